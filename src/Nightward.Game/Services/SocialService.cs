using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;

namespace Nightward.Game.Services;

/// <summary>
/// Sign-in and the leaderboard of best scores. This build has no leaderboard platform: nobody is signed in, so
/// every request that needs a signed-in player is dropped as after a failed sign-in, and the first one of a run
/// (a host) says so in the log.
/// </summary>
public static class SocialService
{
    private static readonly HostSlot<bool> s_noted = new();
    private static readonly HostSlot<Action?> s_onNewScoreLoaded = new();

    /// <summary>Whether a sign-in is in flight.</summary>
    public static bool isAuthentication => false;

    public static bool isAuthenticated => false;

    /// <summary>The one-shot callback of the running host's last score load, run if a loaded score becomes the new best result.</summary>
    public static Action? OnNewScoreLoaded => s_onNewScoreLoaded.ValueOrDefault;

    public static void Initialize() => NoteNoLeaderboard();

    public static void SendScore() => NoteNoLeaderboard();

    /// <summary>A later load replaces the callback of an earlier one.</summary>
    public static void LoadScore(Action? onNewScore)
    {
        s_onNewScoreLoaded.Value = onNewScore;
        NoteNoLeaderboard();
    }

    public static void ShowLeaderboard() => NoteNoLeaderboard();

    private static void NoteNoLeaderboard()
    {
        if (s_noted.Value)
        {
            return;
        }

        s_noted.Value = true;
        Log.Info("[SocialService] No leaderboard is configured; scores stay on this device.");
    }
}
