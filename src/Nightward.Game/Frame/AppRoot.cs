using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.Audio;
using Nightward.Game.Network;
using Nightward.Game.Telemetry;
using Nightward.Game.UI;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Frame;

/// <summary>The one persistent application root of a host; its template wires the app's managers.</summary>
public sealed class AppRoot : Component
{
    private static readonly HostSlot<AppRoot?> s_instance = new();

    public ApiManager? api;
    public MainAudioManager? sound;
    public MainNetworkManager? net;
    public PerformanceStatsMonitor? performance;
    public DebugConsole? console;

    /// <summary>The running host's root, or null before it is made (and with no host running).</summary>
    public static AppRoot? I => s_instance.ValueOrDefault;

    public ApiManager? Api => api;

    public MainAudioManager? Sound => sound;

    public MainNetworkManager? Net => net;

    public PerformanceStatsMonitor? Performance => performance;

    protected override void OnCreate()
    {
        var current = s_instance.Get(Host);
        if (current is not null && current != this && current.IsAlive)
        {
            Log.Error("Duplicate AppRoot detected. There must be only one AppRoot.", Object);
            Object.Destroy();
            return;
        }

        s_instance.Set(Host, this);
        Host.Scenes.MakePersistent(Object);
        sound?.Initialize();
    }

    // The main music belongs to the whole run of the app: it starts with the root's first frame (its sources are alive
    // by then) and the overrides hand back to it.
    protected override void OnFirstFrame() => sound?.PlayMainAmbientMusic();

    protected override void OnEnable()
    {
        if (performance is not null)
        {
            performance.OnStatsUpdated += SessionManager.AddPerformanceSample;
        }
    }

    protected override void OnDisable()
    {
        if (performance is not null)
        {
            performance.OnStatsUpdated -= SessionManager.AddPerformanceSample;
        }
    }

    protected override void OnDestroyed()
    {
        if (s_instance.Get(Host) == this)
        {
            s_instance.Set(Host, null);
        }
    }
}
