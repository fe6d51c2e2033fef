using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Game.UI.PerformanceStats;

namespace Nightward.Game.Telemetry;

/// <summary>The process's telemetry state: the open scene session, its performance averages and the scene load counts.</summary>
public static class SessionManager
{
    private static readonly Dictionary<string, int> s_sceneLoadsByName = new(StringComparer.Ordinal);

    public static SceneSession? SceneSession { get; private set; }

    public static SessionPerformanceStats perfStats { get; } = new();

    public static IReadOnlyDictionary<string, int> sceneLoadsByName => s_sceneLoadsByName;

    /// <summary>Real seconds since app start, unaffected by the time scale.</summary>
    public static float AppTime => (float)(GameHost.Current?.Time.RealTimeSinceStartup ?? 0d);

    public static void StartSceneSession(string sceneName)
    {
        if (SceneSession is { } open)
        {
            Log.Error("SceneSession " + open.SceneName + " is not closed. Attempting to create new SceneSession " + sceneName + ".");
        }

        perfStats.Reset();
        s_sceneLoadsByName[sceneName] = s_sceneLoadsByName.GetValueOrDefault(sceneName) + 1;
        SceneSession = new SceneSession(AppTime, s_sceneLoadsByName[sceneName], sceneName);
    }

    public static void EndSceneSession()
    {
        if (SceneSession is null)
        {
            Log.Error("EndSceneSession was called, but the active scene session is null.");
        }

        SceneSession = null;
    }

    public static void AddPerformanceSample(PerformanceStatsMonitor.Stats stats) => perfStats.AddSample(stats);

    /// <summary>Seconds rounded to one decimal, halves away from zero.</summary>
    public static float TimeToFloat1(float t) => (float)Math.Round(t, 1, MidpointRounding.AwayFromZero);
}
