using Nightward.Engine;

namespace Nightward.Game.Frame;

/// <summary>The game's time scale and its two pauses: the game flow's and the network lobby's.</summary>
public static class TimeManager
{
    private static float s_timeScale = 1f;
    private static bool s_gamePause;
    private static bool s_networkPause;

    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            s_timeScale = value;
            Apply();
        }
    }

    public static bool GamePause
    {
        get => s_gamePause;
        set
        {
            s_gamePause = value;
            Apply();
        }
    }

    public static bool NetworkPause
    {
        get => s_networkPause;
        set
        {
            s_networkPause = value;
            Apply();
        }
    }

    public static void ResetTimeScale()
    {
        s_gamePause = false;
        s_networkPause = false;
        s_timeScale = 1f;
        Apply();
    }

    /// <summary>A paused game stops time but keeps audio at normal pitch; only the network pause silences the listener.</summary>
    private static void Apply()
    {
        var host = GameHost.Current;
        if (host is null)
        {
            return;
        }

        var paused = s_gamePause || s_networkPause;
        host.Time.TimeScale = paused ? 0f : s_timeScale;
        if (AppRoot.I?.Sound is { } sound)
        {
            sound.globalPitch = paused ? 1f : s_timeScale;
        }

        host.Audio.Listener.Paused = s_networkPause;
    }
}
