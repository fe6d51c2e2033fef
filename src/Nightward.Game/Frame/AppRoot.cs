using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.Audio;
using Nightward.Game.Network;
using Nightward.Game.Telemetry;
using Nightward.Game.UI;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Frame;

/// <summary>The one persistent application root; its template wires the process-wide managers.</summary>
public sealed class AppRoot : Component
{
    public ApiManager? api;
    public MainAudioManager? sound;
    public MainNetworkManager? net;
    public PerformanceStatsMonitor? performance;
    public DebugConsole? console;

    public static AppRoot? I { get; private set; }

    public ApiManager? Api => api;

    public MainAudioManager? Sound => sound;

    public MainNetworkManager? Net => net;

    public PerformanceStatsMonitor? Performance => performance;

    protected override void OnCreate()
    {
        if (I is not null && I != this && I.IsAlive)
        {
            Log.Error("Duplicate AppRoot detected. There must be only one AppRoot.", Object);
            Object.Destroy();
            return;
        }

        I = this;
        Host.Scenes.MakePersistent(Object);
        sound?.Initialize();
    }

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
        if (I == this)
        {
            I = null;
        }
    }
}
