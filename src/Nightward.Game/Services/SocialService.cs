using Nightward.Engine;
using Nightward.Engine.Logging;

namespace Nightward.Game.Services;

/// <summary>
/// Sign-in and the leaderboard of best scores. This build has no leaderboard platform: nobody is signed in, so
/// every request that needs a signed-in player is dropped as after a failed sign-in, and the first one of a run
/// says so in the log.
/// </summary>
public static class SocialService
{
    private static GameHost? s_notedFor;

    /// <summary>Whether a sign-in is in flight.</summary>
    public static bool isAuthentication => false;

    public static bool isAuthenticated => false;

    /// <summary>The one-shot callback of the last score load, run if a loaded score becomes the new best result.</summary>
    public static Action? OnNewScoreLoaded { get; private set; }

    public static void Initialize() => NoteNoLeaderboard();

    public static void SendScore() => NoteNoLeaderboard();

    /// <summary>A later load replaces the callback of an earlier one.</summary>
    public static void LoadScore(Action? onNewScore)
    {
        OnNewScoreLoaded = onNewScore;
        NoteNoLeaderboard();
    }

    public static void ShowLeaderboard() => NoteNoLeaderboard();

    private static void NoteNoLeaderboard()
    {
        var host = GameHost.Current;
        if (ReferenceEquals(host, s_notedFor))
        {
            return;
        }

        s_notedFor = host;
        Log.Info("[SocialService] No leaderboard is configured; scores stay on this device.");
    }
}
