using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Mathematics;
using Nightward.Game.Level.Session;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Game.World.ItemSpawns;
using EngineLog = Nightward.Engine.Logging.Log;

namespace Nightward.Game.Telemetry;

/// <summary>
/// The app session's telemetry: stamps and logs every event, keeps the open scene session with its performance
/// averages and load timing, the open level session and the tracked events. The state belongs to one running host
/// (one app run): a new host starts a new app session with a new id and no sessions, tracks or counts, and a host
/// made current again finds its own.
/// </summary>
public static partial class SessionManager
{
    private static readonly HostSlot<AppSession> s_app = new(static () => new AppSession());

    /// <summary>Told of every logged event, after it was stamped and written to the log; analytics sends from here.</summary>
    public static event Action<SessionEventData> OnSessionEventHandled
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            var app = App;
            app.handledSubscribers = [.. app.handledSubscribers, value];
        }

        remove
        {
            var app = App;
            var index = Array.LastIndexOf(app.handledSubscribers, value);
            if (index >= 0)
            {
                app.handledSubscribers = [.. app.handledSubscribers[..index], .. app.handledSubscribers[(index + 1)..]];
            }
        }
    }

    public static string AppSessionId => App.id;

    public static SceneSession? SceneSession => App.sceneSession;

    public static LevelSession? LevelSession => App.levelSession;

    public static IReadOnlyDictionary<string, SessionEventData> tracks => App.tracks;

    public static SessionPerformanceStats perfStats => App.perfStats;

    public static SessionLoadStats loadStats => App.loadStats;

    public static IReadOnlyDictionary<string, int> sceneLoadsByName => App.sceneLoadsByName;

    /// <summary>Real seconds since app start, unaffected by the time scale.</summary>
    public static float AppTime => (float)(GameHost.Current?.Time.RealTimeSinceStartup ?? 0d);

    /// <summary>A new GUID in its 36-character hyphenated lowercase form.</summary>
    public static string NewGuid => Guid.NewGuid().ToString("D");

    private static AppSession App => s_app.Value;

    public static void Log(SessionEventData? e)
    {
        if (e is null)
        {
            EngineLog.Error("[SessionManager] Attempted to log null event.");
            return;
        }

        var app = App;
        e.app_session = app.id;
        e.app_ts = TimeToFloat1(AppTime);
        app.levelSession?.Handle(e);
        if (app.sceneSession is { } scene)
        {
            e.scene = scene.SceneName;
            e.scene_ts = scene.SessionTS;
            e.scene_loads = scene.sceneLoads;
        }

        EngineLog.Info(e.ToPlainText(e.GetParameters()));
        Notify(app, e);
    }

    /// <summary>Begins measuring the event's duration; it is logged when the track ends.</summary>
    public static T? StartTrack<T>(T? e)
        where T : SessionEventData
    {
        if (e is null)
        {
            EngineLog.Error("[SessionManager] Attempted to start track for null event.");
            return null;
        }

        var tracked = App.tracks;
        if (e.track is { } previous)
        {
            // A restarted measurement replaces the old one instead of leaving it behind in the table.
            tracked.Remove(previous.event_id);
        }

        e.AddTrack();
        tracked[e.track!.event_id] = e;
        return e;
    }

    /// <summary>Ends the event's track, logs it with its duration and clears the caller's reference.</summary>
    public static void SafeEndTrack<T>(ref T? e)
        where T : SessionEventData
    {
        if (e is null)
        {
            return;
        }

        if (e.track is not { } measured || !App.tracks.Remove(measured.event_id))
        {
            EngineLog.Error("[SessionManager] No track found for event: " + e.GetName());
            return;
        }

        var ended = e;
        e = null;
        ended.EndTrack();
        Log(ended);
    }

    public static void StartSceneSession(string sceneName)
    {
        var app = App;
        if (app.sceneSession is { } open)
        {
            EngineLog.Error("SceneSession " + open.SceneName + " is not closed. Attempting to create new SceneSession " + sceneName + ".");
        }

        app.perfStats.Reset();
        var loads = app.sceneLoadsByName.GetValueOrDefault(sceneName) + 1;
        app.sceneLoadsByName[sceneName] = loads;
        app.sceneSession = new SceneSession(AppTime, loads, sceneName);
        var (fromScene, loadSeconds) = app.loadStats.Snapshot;
        Log(new LoadSceneSessionEventData { scene_from = fromScene, scene_load_s = TimeToFloat1(loadSeconds) });
    }

    public static void EndSceneSession()
    {
        var app = App;
        var closing = app.sceneSession;
        if (closing is null)
        {
            EngineLog.Error("EndSceneSession was called, but the active scene session is null.");
        }

        var (fpsAvg, pingAvgMs) = app.perfStats.Snapshot;
        Log(new UnloadSceneSessionEventData { fps_avg = Numbers.RoundHalfToEven(fpsAvg), ping_avg_ms = pingAvgMs });
        if (closing is not null && app.levelSession is { } level && level.SceneName == closing.SceneName)
        {
            app.levelSession = null;
        }

        app.sceneSession = null;
    }

    /// <summary>Called just before a scene load is requested, so that the next scene reports where it came from and how long it took.</summary>
    public static void MarkSceneLoadStart()
    {
        var app = App;
        app.loadStats.MarkLoadStart(app.sceneSession);
    }

    /// <summary>Opens the level session of a game that is about to load, with a new objective tracker.</summary>
    public static void StartLevelSession(LevelSessionData.Options? options)
    {
        if (options is null)
        {
            EngineLog.Error("[SessionManager] Attempted to start a level session without options.");
            return;
        }

        var app = App;
        if (app.levelSession is { } open)
        {
            EngineLog.Error("LevelSession " + open.SceneName + " is not closed. Attempting to create new LevelSession " + options.SceneName + ".");
        }

        app.levelSession = new LevelSession(options, new ItemSpawnTracker());
    }

    public static void AddPerformanceSample(PerformanceStatsMonitor.Stats stats)
    {
        App.perfStats.AddSample(stats);
    }

    /// <summary>Seconds rounded to one decimal, halves away from zero.</summary>
    public static float TimeToFloat1(float t) => (float)Math.Round(t, 1, MidpointRounding.AwayFromZero);

    /// <summary>Seconds rounded to an integer, halves away from zero.</summary>
    public static int TimeToInt(float t) => (int)Math.Round(t, MidpointRounding.AwayFromZero);

    private static void Notify(AppSession app, SessionEventData e)
    {
        foreach (var subscriber in app.handledSubscribers)
        {
            try
            {
                subscriber(e);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"[SessionManager] Subscriber {subscriber.Method.DeclaringType?.Name}.{subscriber.Method.Name} failed on event {e.GetName()}: {exception}");
            }
        }
    }
}
