/*
 * Drives the static SessionManager through a test host and checks the events it raises, the errors
 * it logs and which events AnalyticsService would send. The constructor starts the host, which
 * opens the MenuLike scene, and then collects handled events in a list. Tests open and close
 * scene, level and track sessions, often in the wrong order, and compare that list with the host's
 * log. The manager's state follows the current host, so a test that creates a second host has to
 * make the first one current again.
 */
using Nightward.Game.Level.Session;
using Nightward.Game.Network.Events;
using Nightward.Game.Services;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Testing;

namespace Nightward.Game.Tests.Telemetry;

public sealed class SessionManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly List<SessionEventData> _handled = [];

    public SessionManagerTests()
    {
        _game.Start();
        // Subscribing after Start means the launch's own LoadScene event is missing from the list;
        // it can be found just in the log.
        SessionManager.OnSessionEventHandled += _handled.Add;
    }

    /// <summary>
    /// A missing context and actor number -1 both count as this device, while actor 2 is another
    /// player. The last two rows also belong to this device but are held back by their category or
    /// status.
    /// </summary>
    public static TheoryData<string, Func<SessionEventData>, bool> SendRule => new()
    {
        { "this device, no context", () => new UseDeviceSessionEventData(30, null), true },
        { "this device's own context", () => new UseDeviceSessionEventData(30, new EventContext(-1)), true },
        { "the other player's context", () => new UseDeviceSessionEventData(30, new EventContext(2)), false },
        { "gameplay category", () => new CheckedItemSpawnSessionEventData("768:0", null), false },
        { "duplicate", () => Duplicate(new CompleteObjectiveSessionEventData(40, null)), false },
    };

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(SendRule))]
    public void OnlyThisDevicesOwnNonGameplayValidEvents_AreSent(string _, Func<SessionEventData> create, bool sent) =>
        Assert.Equal(sent, AnalyticsService.ShouldSend(create()));

    [Fact]
    public void ALoggedEvent_IsStampedWithTheAppAndSceneSession_AndWrittenToTheLogEvenWhenNotSent()
    {
        _game.Host.Step(2.25);
        // Actor 2 makes this an event that is not sent, which shows that stamping, raising and
        // logging do not depend on the send rule.
        var e = new UseDeviceSessionEventData(30, new EventContext(2));

        SessionManager.Log(e);

        Assert.Equal(SessionManager.AppSessionId, e.app_session);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", e.app_session);
        // The 2.25 second step reads 2.3, as time stamps are kept to one decimal.
        Assert.Equal(2.3f, e.app_ts);
        Assert.Equal(("MenuLike", 2.3f, 1), (e.scene, e.scene_ts, e.scene_loads));
        Assert.Same(e, _handled[^1]);
        Assert.Contains(e.ToPlainText(), _game.Log.Infos);
        Assert.EndsWith("context.isLocal: False", e.ToPlainText(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFirstSceneReportsTheLaunch_AndEveryLoadOfASceneIsCounted()
    {
        for (var i = 0; i < 3; i++)
        {
            // The mark has to come before the load, because it notes the scene being left and
            // starts the load timer. The scene opens during the step after Load, so the measured
            // time is 0.5 + 0.5 = 1.0 second.
            SessionManager.MarkSceneLoadStart();
            _game.Host.Step(0.5);
            _game.Host.Scenes.Load("GameLike");
            _game.Host.Step(0.5);
        }

        var loads = _handled.OfType<LoadSceneSessionEventData>().ToList();
        Assert.Equal(["MenuLike", "GameLike", "GameLike"], loads.Select(e => e.scene_from));
        // Loads are counted per scene name: GameLike starts at 1 although MenuLike was opened
        // before it.
        Assert.Equal([1, 2, 3], loads.Select(e => e.scene_loads));
        Assert.Equal(1.0f, loads[0].scene_load_s);
        Assert.Contains(_game.Log.Infos, line => line.StartsWith("[LoadScene]\n  scene_from: LaunchApp\n", StringComparison.Ordinal));
    }

    [Fact]
    public void SceneSessionsOutOfOrder_AreReported_AndLoggingGoesOn()
    {
        // MenuLike is still open from the constructor. The call reports that and replaces it, so
        // MenuLike gets no unload event and the next end closes GameLike.
        SessionManager.StartSceneSession("GameLike");
        SessionManager.EndSceneSession();
        // With nothing open, the call logs an error and still raises an unload event, whose scene
        // is null.
        SessionManager.EndSceneSession();

        Assert.Equal(
            [
                "SceneSession MenuLike is not closed. Attempting to create new SceneSession GameLike.",
                "EndSceneSession was called, but the active scene session is null.",
            ],
            _game.Log.Errors);
        var unloads = _handled.OfType<UnloadSceneSessionEventData>().ToList();
        Assert.Equal(["GameLike", null], unloads.Select(e => e.scene));
    }

    [Fact]
    public void MarkingALoadWithoutAnOpenScene_IsReported_AndTheNextSceneComesFromNowhere()
    {
        SessionManager.EndSceneSession();
        // No scene is open to be noted as the origin, so the following load event carries a null
        // scene_from, written as the text "null".
        SessionManager.MarkSceneLoadStart();
        SessionManager.StartSceneSession("GameLike");

        Assert.Equal(["[SessionLoadStats] MarkLoadStart was called, but the active scene session is null."], _game.Log.Errors);
        Assert.Equal("null", _handled.OfType<LoadSceneSessionEventData>().Last().GetParameters()["scene_from"]);
    }

    [Fact]
    public void TheLevelSession_EndsWithItsOwnScene_AndASecondOneIsReported()
    {
        var options = new LevelSessionData.Options { SceneName = "MainScene" };
        SessionManager.StartLevelSession(options);
        SessionManager.StartLevelSession(options);
        var level = SessionManager.LevelSession;

        // This closes MenuLike. The level session is tied to the SceneName in its options, so it
        // outlives other scenes and ends with MainScene.
        SessionManager.EndSceneSession();
        Assert.Same(level, SessionManager.LevelSession);

        SessionManager.StartSceneSession("MainScene");
        SessionManager.EndSceneSession();
        Assert.Null(SessionManager.LevelSession);
        Assert.Equal(["LevelSession MainScene is not closed. Attempting to create new LevelSession MainScene."], _game.Log.Errors);
    }

    [Fact]
    public void ATrackEndedTwice_IsLoggedOnce_WithItsDuration()
    {
        CloseWindowSessionEventData? e = new("TabletUI");
        SessionManager.StartTrack(e);
        // SafeEndTrack sets the caller's variable to null, so a second reference is needed to try
        // ending the same event again.
        var copy = e;
        _game.Host.Step(12.34);

        SessionManager.SafeEndTrack(ref e);
        // The variable is null by now and the call does nothing, not even log an error. The copy
        // below still names an event, but its track is gone, and that is the one error reported.
        SessionManager.SafeEndTrack(ref e);
        SessionManager.SafeEndTrack(ref copy);

        Assert.Null(e);
        Assert.NotNull(copy);
        var logged = Assert.Single(_handled.OfType<CloseWindowSessionEventData>());
        Assert.Equal("12.3", logged.GetParameters()["duration"]);
        Assert.Equal(["[SessionManager] No track found for event: CloseWindow"], _game.Log.Errors);
        Assert.Empty(SessionManager.tracks);
    }

    [Fact]
    public void NullEvents_AreReported()
    {
        SessionManager.Log(null);

        Assert.Null(SessionManager.StartTrack<CloseWindowSessionEventData>(null));
        Assert.Equal(
            ["[SessionManager] Attempted to log null event.", "[SessionManager] Attempted to start track for null event."],
            _game.Log.Errors);
    }

    [Fact]
    public void PerformanceAverages_CoverTheOpenScene_AndGoOutWithItsUnloadEvent()
    {
        SessionManager.StartSceneSession("GameLike");
        _game.Log.Clear();
        SessionManager.AddPerformanceSample(new PerformanceStatsMonitor.Stats(60f, 10, 1f, 60));
        SessionManager.AddPerformanceSample(new PerformanceStatsMonitor.Stats(61f, 11, 1f, 61));
        // The frame rate is total frames over total seconds, (60 + 61) / 2 = 60.5. The ping mean
        // of 10.5 becomes 10.
        Assert.Equal((60.5f, (int?)10), SessionManager.perfStats.Snapshot);

        SessionManager.AddPerformanceSample(new PerformanceStatsMonitor.Stats(0f, 12, 0f, 0));
        SessionManager.AddPerformanceSample(new PerformanceStatsMonitor.Stats(30f, -1, 0.5f, 15));
        // Frames add up to 60 + 61 + 0 + 15 = 136 over 2.5 seconds, or 54.4, which the unload
        // event gives as 54. The ping of -1 is left out, so the mean is (10 + 11 + 12) / 3 = 11.
        Assert.Equal((136f / 2.5f, (int?)11), SessionManager.perfStats.Snapshot);

        SessionManager.EndSceneSession();
        var unload = Assert.IsType<UnloadSceneSessionEventData>(_handled[^1]);
        Assert.Equal((54, (int?)11), (unload.fps_avg, unload.ping_avg_ms));
        SessionManager.StartSceneSession("MenuLike");
        Assert.Equal((0f, (int?)null), SessionManager.perfStats.Snapshot);
    }

    [Fact]
    public void AnEvenAverage_IsRoundedHalfToEven()
    {
        // Both averages land on a half: 121 frames in 2 seconds is 60.5 and goes down to 60, while
        // pings 11 and 12 give 11.5 and go up to 12. The second sample has no duration but its
        // ping still counts.
        SessionManager.AddPerformanceSample(new PerformanceStatsMonitor.Stats(60f, 11, 2f, 121));
        SessionManager.AddPerformanceSample(new PerformanceStatsMonitor.Stats(60f, 12, 0f, 0));

        SessionManager.EndSceneSession();

        var unload = Assert.IsType<UnloadSceneSessionEventData>(_handled[^1]);
        Assert.Equal((60, (int?)12), (unload.fps_avg, unload.ping_avg_ms));
    }

    [Fact]
    public void ASubscriberThatThrows_DoesNotKeepTheEventFromTheOthers()
    {
        // Handlers run in the order they were added, so the list is taken off and put back behind
        // the throwing one. Otherwise it would get the event first and the test would prove
        // nothing.
        SessionManager.OnSessionEventHandled -= _handled.Add;
        SessionManager.OnSessionEventHandled += _ => throw new InvalidOperationException("flow broke");
        SessionManager.OnSessionEventHandled += _handled.Add;

        SessionManager.Log(new StartGameSessionEventData());

        Assert.IsType<StartGameSessionEventData>(Assert.Single(_handled));
        Assert.Contains("failed on event StartGame: System.InvalidOperationException: flow broke", Assert.Single(_game.Log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void ANewHost_StartsANewAppSession_AndTheFirstKeepsItsOwn()
    {
        var first = SessionManager.AppSessionId;
        // Creating a host makes it current. It is not started, so it has an app session but no
        // scene session or load counts.
        using (new GameTestHost())
        {
            Assert.NotEqual(first, SessionManager.AppSessionId);
            Assert.Empty(SessionManager.sceneLoadsByName);
            Assert.Null(SessionManager.SceneSession);
        }

        // Disposing the inner host is not relied on to bring the outer one back; it is made
        // current explicitly before its state is read.
        _game.MakeCurrent();
        Assert.Equal(first, SessionManager.AppSessionId);
        Assert.Equal("MenuLike", SessionManager.SceneSession?.SceneName);
        Assert.Equal(1, SessionManager.sceneLoadsByName["MenuLike"]);
    }

    private static SessionEventData Duplicate(SessionEventData e)
    {
        e.SetStatus(SessionEventStatus.Duplicate);
        return e;
    }
}
