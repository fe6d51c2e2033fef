using Nightward.Engine;
using Nightward.Engine.Hosting;

namespace Nightward.Game.Frame;

/// <summary>The game's time scale and its two pauses, the game flow's and the network lobby's, for the running host.</summary>
public static partial class TimeManager
{
    private static readonly HostSlot<Wanted> s_wanted = new(static () => new Wanted());

    public static float TimeScale
    {
        get => s_wanted.Value.timeScale;
        set
        {
            s_wanted.Value.timeScale = value;
            Apply();
        }
    }

    public static bool GamePause
    {
        get => s_wanted.Value.gamePause;
        set
        {
            s_wanted.Value.gamePause = value;
            Apply();
        }
    }

    public static bool NetworkPause
    {
        get => s_wanted.Value.networkPause;
        set
        {
            s_wanted.Value.networkPause = value;
            Apply();
        }
    }

    public static void ResetTimeScale()
    {
        var wanted = s_wanted.Value;
        wanted.gamePause = false;
        wanted.networkPause = false;
        wanted.timeScale = 1f;
        Apply();
    }

    /// <summary>A paused game stops time but keeps audio at normal pitch; only the network pause silences the listener.</summary>
    private static void Apply()
    {
        var host = GameHost.RequireCurrent();
        var wanted = s_wanted.Get(host);
        var paused = wanted.gamePause || wanted.networkPause;
        host.Time.TimeScale = paused ? 0f : wanted.timeScale;
        if (AppRoot.I?.Sound is { } sound)
        {
            sound.globalPitch = paused ? 1f : wanted.timeScale;
        }

        host.Audio.Listener.Paused = wanted.networkPause;
    }
}
