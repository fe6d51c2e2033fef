/*
 * Checks how a level session counts play time, numbers its runs and fills in the figures of
 * telemetry events. Most tests open a level through SessionManager and send events with
 * SessionManager.Log, which changes the event objects themselves, so the assertions read the same
 * instances afterwards. The run's timer begins only with a StartGameSessionEventData, and Step
 * then moves game time forward.
 */
using Nightward.Game.Frame;
using Nightward.Game.Level.Session;
using Nightward.Game.Network.Events;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Testing;

namespace Nightward.Game.Tests.Flow;

public sealed class LevelSessionTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public LevelSessionTests() => _game.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AContinuedLevel_CountsItsEarlierPlayTime_AndAddsOnlyUnpausedSecondsOfThisRun()
    {
        var level = Open(new LevelSessionData.State { LevelPlaytime = 1200, RunIndex = 2 });
        // No start event has been logged yet, so this time must not be added to the 1200 seconds
        // carried over.
        _game.Host.Step(0.3);
        Assert.Equal(1200, level.Playtime);

        SessionManager.Log(new StartGameSessionEventData());
        // Whole seconds only: 5.9 adds 5 to the 1200. The ten paused seconds below add nothing.
        Step(5.9);
        Assert.Equal(1205, level.Playtime);

        TimeManager.GamePause = true;
        Step(10);
        Assert.Equal(1205, level.Playtime);
    }

    [Fact]
    public void RunIndexedEvents_GetTheLevelsRunIndex_OthersStayUntouched()
    {
        Open(new LevelSessionData.State { RunIndex = 2 });
        var local = new LocalGameSessionEventData();
        var device = new UseDeviceSessionEventData(30, null);
        // This event type has no run index, so the key must be missing from its parameters, not
        // present with a default.
        var load = new LoadSceneSessionEventData();

        SessionManager.Log(local);
        SessionManager.Log(device);
        SessionManager.Log(load);

        Assert.Equal((2, 2), (local.run_index, device.run_index));
        Assert.DoesNotContain("run_index", load.GetParameters().Keys);
    }

    [Fact]
    public void ANewLevel_IsRunZero()
    {
        SessionManager.StartLevelSession(new LevelSessionData.Options { SceneName = "MainScene" });
        var e = new StartGameSessionEventData();

        SessionManager.Log(e);

        Assert.Equal(0, e.run_index);
    }

    [Fact]
    public void ObjectiveFigures_AreFilledAfterTheTrackerCountedTheEvent()
    {
        var tracker = new FakeObjectiveTracker(initialFound: 2, initialCollected: 1);
        // Built directly so that the fake tracker can be passed in; the events therefore go to
        // level.Handle and not through SessionManager.
        var level = new LevelSession(new LevelSessionData.Options { SceneName = "MainScene" }, tracker);
        level.Handle(new StartGameSessionEventData());
        Step(42.5);
        var found = new FoundObjectiveSessionEventData(41, null);
        var completed = new CompleteObjectiveSessionEventData(41, new EventContext(2));
        var end = new EndGameSessionEventData(EndGameSessionEventData.Result.complete);

        level.Handle(found);
        level.Handle(completed);
        level.Handle(end);

        // Each event includes itself: the tracker starts at 2 found and 1 collected, so the found
        // event reports 3 and the completed one 2. The delivery counts although its context names
        // player 2. The game session's own figures leave out the initial counts and are 1 and 1.
        Assert.Equal((42, 3), (found.playtime, found.primary_found));
        Assert.Equal((42, 2), (completed.playtime, completed.primary_completed));
        Assert.Equal((42, 3, 2), (end.playtime, end.primary_found, end.primary_completed));
        Assert.Equal((1, 1), (level.GameSession.FlasksFound, level.GameSession.FlasksCollected));
    }

    [Fact]
    public void CheckedSockets_CountTheLocalPlayersDistinctSocketsOnly()
    {
        var level = Open(null);
        // A null context and one with -1 both stand for the local player, so 768:0 appears twice
        // but counts once. With 768:1 that makes two; 900:0 belongs to player 2 and is left out.
        foreach (var e in new[]
        {
            new CheckedItemSpawnSessionEventData("768:0", null),
            new CheckedItemSpawnSessionEventData("768:0", new EventContext(-1)),
            new CheckedItemSpawnSessionEventData("768:1", null),
            new CheckedItemSpawnSessionEventData("900:0", new EventContext(2)),
        })
        {
            SessionManager.Log(e);
        }

        var end = new EndGameSessionEventData(EndGameSessionEventData.Result.quit);
        SessionManager.Log(end);

        Assert.Equal(2, level.GameSession.CheckedItemSpawnSockets);
        Assert.Equal(2, end.sockets_checked);
    }

    [Fact]
    public void ASecondStart_IsReported_AndRestartsTheRunsTimer()
    {
        var level = Open(null);
        SessionManager.Log(new StartGameSessionEventData());
        Step(30);

        // The repeated start logs an error but still takes effect, so the 30 seconds already
        // played drop to 0.
        SessionManager.Log(new StartGameSessionEventData());

        Assert.Equal(["GameSession is already running"], _game.Log.Errors);
        Assert.Equal(0, level.Playtime);
    }

    [Fact]
    public void TheRunLength_ComesFromTheOptions_AndCanBeOverridden()
    {
        var level = Open(null);
        Assert.Equal(900, level.PlaytimeLimit);

        // The override replaces the 900 seconds that these options give.
        level.OverrideGameTimeLimit = 60;

        Assert.Equal(60, level.PlaytimeLimit);
    }

    private LevelSession Open(LevelSessionData.State? state)
    {
        // A null state opens a new level; otherwise the play time and run index carry on from it.
        var options = new LevelSessionData.Options { SceneName = "MainScene", LevelSetup = new LevelSessionData.Setup { LevelState = state } };
        SessionManager.StartLevelSession(options);
        return SessionManager.LevelSession!;
    }

    // Game time advances at most a third of a second per frame, so long waits take many frames.
    private void Step(double seconds)
    {
        // Steps of a quarter second stay under the per-frame limit, so no time is lost: 5.9
        // seconds are 23 full steps and one of 0.15.
        for (var left = seconds; left > 1e-9; left -= 0.25)
        {
            _game.Host.Step(Math.Min(0.25, left));
        }
    }
}
