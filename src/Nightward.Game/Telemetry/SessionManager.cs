using Nightward.Engine;
using Nightward.Engine.Mathematics;
using Nightward.Game.Flow.Session;
using Nightward.Game.Level.Session;
using Nightward.Game.Services;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.UI.PerformanceStats;
using EngineLog = Nightward.Engine.Logging.Log;

namespace Nightward.Game.Telemetry;

/// <summary>
/// The app session's telemetry: stamps and logs every event, keeps the open scene session with its performance
/// averages and load timing, the open level session and the tracked events. The state belongs to one running host
/// (one app run): a new host starts a new app session with a new id and no sessions, tracks or counts.
/// </summary>
public static class SessionManager
{
    private static readonly Dictionary<string, int> s_sceneLoadsByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SessionEventData> s_tracks = new(StringComparer.Ordinal);
    private static readonly SessionPerformanceStats s_perfStats = new();
    private static readonly SessionLoadStats s_loadStats = new();

    private static GameHost? s_host;
    private static string s_appSessionId = NewGuid;
    private static SceneSession? s_sceneSession;
    private static LevelSession? s_levelSession;
    private static Action<SessionEventData>[] s_handledSubscribers = [];

    /// <summary>Told of every logged event, after it was stamped, sent and written to the log.</summary>
    public static event Action<SessionEventData> OnSessionEventHandled
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            EnsureAppSession();
            s_handledSubscribers = [.. s_handledSubscribers, value];
        }

        remove
        {
            EnsureAppSession();
            var index = Array.LastIndexOf(s_handledSubscribers, value);
            if (index >= 0)
            {
                s_handledSubscribers = [.. s_handledSubscribers[..index], .. s_handledSubscribers[(index + 1)..]];
            }
        }
    }

    public static string AppSessionId
    {
        get
        {
            EnsureAppSession();
            return s_appSessionId;
        }
    }

    public static SceneSession? SceneSession
    {
        get
        {
            EnsureAppSession();
            return s_sceneSession;
        }
    }

    public static LevelSession? LevelSession
    {
        get
        {
            EnsureAppSession();
            return s_levelSession;
        }
    }

    public static IReadOnlyDictionary<string, SessionEventData> tracks
    {
        get
        {
            EnsureAppSession();
            return s_tracks;
        }
    }

    public static SessionPerformanceStats perfStats
    {
        get
        {
            EnsureAppSession();
            return s_perfStats;
        }
    }

    public static SessionLoadStats loadStats
    {
        get
        {
            EnsureAppSession();
            return s_loadStats;
        }
    }

    public static IReadOnlyDictionary<string, int> sceneLoadsByName
    {
        get
        {
            EnsureAppSession();
            return s_sceneLoadsByName;
        }
    }

    /// <summary>Real seconds since app start, unaffected by the time scale.</summary>
    public static float AppTime => (float)(GameHost.Current?.Time.RealTimeSinceStartup ?? 0d);

    /// <summary>A new GUID in its 36-character hyphenated lowercase form.</summary>
    public static string NewGuid => Guid.NewGuid().ToString("D");

    public static void Log(SessionEventData? e)
    {
        if (e is null)
        {
            EngineLog.Error("[SessionManager] Attempted to log null event.");
            return;
        }

        EnsureAppSession();
        e.app_session = s_appSessionId;
        e.app_ts = TimeToFloat1(AppTime);
        s_levelSession?.Handle(e);
        if (s_sceneSession is { } scene)
        {
            e.scene = scene.SceneName;
            e.scene_ts = scene.SessionTS;
            e.scene_loads = scene.sceneLoads;
        }

        var parameters = e.GetParameters();
        AnalyticsService.Log(e, parameters);
        EngineLog.Info(e.ToPlainText(parameters));
        Notify(e);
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

        EnsureAppSession();
        if (e.track is { } previous)
        {
            // A restarted measurement replaces the old one instead of leaving it behind in the table.
            s_tracks.Remove(previous.event_id);
        }

        e.AddTrack();
        s_tracks[e.track!.event_id] = e;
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

        EnsureAppSession();
        if (e.track is not { } measured || !s_tracks.Remove(measured.event_id))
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
        EnsureAppSession();
        if (s_sceneSession is { } open)
        {
            EngineLog.Error("SceneSession " + open.SceneName + " is not closed. Attempting to create new SceneSession " + sceneName + ".");
        }

        s_perfStats.Reset();
        var loads = s_sceneLoadsByName.GetValueOrDefault(sceneName) + 1;
        s_sceneLoadsByName[sceneName] = loads;
        s_sceneSession = new SceneSession(AppTime, loads, sceneName);
        var (fromScene, loadSeconds) = s_loadStats.Snapshot;
        Log(new LoadSceneSessionEventData { scene_from = fromScene, scene_load_s = TimeToFloat1(loadSeconds) });
    }

    public static void EndSceneSession()
    {
        EnsureAppSession();
        var closing = s_sceneSession;
        if (closing is null)
        {
            EngineLog.Error("EndSceneSession was called, but the active scene session is null.");
        }

        var (fpsAvg, pingAvgMs) = s_perfStats.Snapshot;
        Log(new UnloadSceneSessionEventData { fps_avg = Numbers.RoundHalfToEven(fpsAvg), ping_avg_ms = pingAvgMs });
        if (closing is not null && s_levelSession is { } level && level.SceneName == closing.SceneName)
        {
            s_levelSession = null;
        }

        s_sceneSession = null;
    }

    /// <summary>Called just before a scene load is requested, so that the next scene reports where it came from and how long it took.</summary>
    public static void MarkSceneLoadStart()
    {
        EnsureAppSession();
        s_loadStats.MarkLoadStart(s_sceneSession);
    }

    /// <summary>Opens the level session of a game that is about to load.</summary>
    public static void StartLevelSession(LevelSessionData.Options? options)
    {
        if (options is null)
        {
            EngineLog.Error("[SessionManager] Attempted to start a level session without options.");
            return;
        }

        EnsureAppSession();
        if (s_levelSession is { } open)
        {
            EngineLog.Error("LevelSession " + open.SceneName + " is not closed. Attempting to create new LevelSession " + options.SceneName + ".");
        }

        s_levelSession = new LevelSession(options);
    }

    public static void AddPerformanceSample(PerformanceStatsMonitor.Stats stats)
    {
        EnsureAppSession();
        s_perfStats.AddSample(stats);
    }

    /// <summary>Seconds rounded to one decimal, halves away from zero.</summary>
    public static float TimeToFloat1(float t) => (float)Math.Round(t, 1, MidpointRounding.AwayFromZero);

    /// <summary>Seconds rounded to an integer, halves away from zero.</summary>
    public static int TimeToInt(float t) => (int)Math.Round(t, MidpointRounding.AwayFromZero);

    private static void Notify(SessionEventData e)
    {
        foreach (var subscriber in s_handledSubscribers)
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

    // One app session per running host: tests and tools that start a fresh host get a fresh session.
    private static void EnsureAppSession()
    {
        var host = GameHost.Current;
        if (ReferenceEquals(host, s_host))
        {
            return;
        }

        s_host = host;
        s_appSessionId = NewGuid;
        s_sceneSession = null;
        s_levelSession = null;
        s_tracks.Clear();
        s_sceneLoadsByName.Clear();
        s_perfStats.Reset();
        s_loadStats.Reset();
        s_handledSubscribers = [];
    }
}
