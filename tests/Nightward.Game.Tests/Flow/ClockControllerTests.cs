/*
 * Checks the wall clock: its hands, its tick, the time left, and the alarm that ends the run at
 * four o'clock, 14400 seconds. The constructor starts the game, builds the camera, flow controller
 * and clock, and subscribes to network events. Tests then either set the clock's time directly or
 * open a level session and let game time pass through Play. The end of a run is observed in two
 * ways, as GameFail events counted in _gameFails and as log lines counted by RunOvers.
 */
using Nightward.Engine.Audio;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Game.Audio;
using Nightward.Game.Flow;
using Nightward.Game.Frame;
using Nightward.Game.Level.Session;
using Nightward.Game.Network.Events;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Testing;

namespace Nightward.Game.Tests.Flow;

/// <summary>A wall clock with its four hands and tick, in a scene with its flow controller and a listener on the clock's floor.</summary>
public sealed class ClockControllerTests : IDisposable
{
    private const string RunOverLine = "[MainSceneController] Game_RunOver";

    private readonly GameTestHost _game = new();
    private readonly ClockController _clock;
    private readonly SoundEmitter _tick;
    private int _gameFails;

    public ClockControllerTests()
    {
        // The game must be started first, since AppRoot and its network object are used at the end
        // of this constructor.
        _game.Start();
        var eye = _game.Host.CreateObject("MainCamera");
        eye.Tag = MainAudioManager.MainCameraTag;
        eye.AddComponent<Camera>();
        _game.Host.CreateObject("MainSceneController").AddComponent<MainSceneController>();

        // Wired while inactive, as a scene build wires its objects before their creation hooks run.
        var obj = _game.Host.CreateObject("Clock");
        obj.SetActive(false);
        _tick = obj.AddComponent<SoundEmitter>();
        _tick.Clip = SoundClip.Silent("Tick", 0.2f);
        _clock = obj.AddComponent<ClockController>();
        _clock.secondsPointer = Hand(obj, "SecondsHand");
        _clock.minutesPointer = Hand(obj, "MinutesHand");
        _clock.hoursPointer = Hand(obj, "HoursHand");
        _clock.alarmPointer = Hand(obj, "AlarmHand");
        obj.SetActive(true);
        // Other events may come through the same callback, so only those that read as a GameFail
        // are counted.
        AppRoot.I!.Net!.onEventCallback += e => _gameFails += ClockController.GameFail.TryRead(e, out _) ? 1 : 0;
    }

    private int RunOvers => _game.Log.Infos.Count(line => line == RunOverLine);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The start is 14400 minus the run length: a 900-second run starts at 13500, which is 3:45.
    /// </summary>
    [Theory]
    [InlineData(900, 13500)]
    [InlineData(60, 14340)]
    [InlineData(0, 14400)]
    public void StartTime_IsTheReadingThatLeavesTheRunsLengthUntilFour(int runLength, int reading) =>
        Assert.Equal(reading, ClockController.StartTime(runLength));

    /// <summary>
    /// Seconds turn 6 degrees each, the minute hand a tenth of a degree per second and the hour
    /// hand 1/120. For 3723, or 1:02:03, that is 3 × 6 = 18, 123 / 10 = 12.3 and 3723 / 120 =
    /// 31.025. The hour hand wraps after 43200, so 43230 leaves 30 / 120 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(13500, 0f, 270f, 112.5f)]
    [InlineData(14399, 354f, 359.9f, 119.99167f)]
    [InlineData(3723, 18f, 12.3f, 31.025f)]
    [InlineData(43230, 180f, 3f, 0.25f)]
    public void TheHands_TurnClockwiseAboutTheDial_ToTheTimeShown(int time, float seconds, float minutes, float hours)
    {
        _clock.time = time;

        AssertAngle(seconds, _clock.secondsPointer!);
        AssertAngle(minutes, _clock.minutesPointer!);
        AssertAngle(hours, _clock.hoursPointer!);
        Assert.Equal(time, _clock.time);
    }

    [Fact]
    public void TheAlarmHand_PointsAtFour_AndTheClockTakesItsTickFromItsOwnObject()
    {
        // Four of twelve hours is a third of the dial, hence 120 degrees.
        AssertAngle(120f, _clock.alarmPointer!);
        Assert.Same(_tick, _clock.clockAudioSource);
    }

    [Fact]
    public void TheClock_Ticks_OnlyWhenItsTimeChanges()
    {
        _clock.time = 13500;
        Assert.True(_tick.IsPlaying);

        _tick.Stop();
        _clock.time = 13500;
        Assert.False(_tick.IsPlaying);

        _clock.time = 13501;
        Assert.True(_tick.IsPlaying);
    }

    [Theory]
    [InlineData(13500, 900)]
    [InlineData(14399, 1)]
    [InlineData(14400, 0)]
    [InlineData(14401, 0)]
    [InlineData(20000, 0)]
    public void TimeLeft_CountsDownToTheAlarm_AndStaysAtZeroAfterIt(int time, int left)
    {
        // With the alarm off, times at or past 14400 can be set without ending the run.
        _clock.isAlarmOff = true;
        _clock.time = time;

        Assert.Equal(left, _clock.timeLeft);
    }

    [Fact]
    public void ReachingFour_EndsTheRunOnce_AndTurnsTheAlarmOff()
    {
        _clock.time = 14399;
        Assert.Equal((0, 0, false), (_gameFails, RunOvers, _clock.isAlarmOff));

        _clock.time = 14400;
        Assert.Equal((1, 1, true), (_gameFails, RunOvers, _clock.isAlarmOff));

        // Going past four and back again reaches 14400 a second time, which must not raise the
        // alarm again because it is already off.
        _clock.time = 14401;
        _clock.time = 14400;
        Assert.Equal((1, 1), (_gameFails, RunOvers));
    }

    [Fact]
    public void WithTheAlarmOff_ReachingFourDoesNotEndTheRun()
    {
        _clock.isAlarmOff = true;

        _clock.time = 14400;
        _clock.time = 14410;

        Assert.Equal((0, 0), (_gameFails, RunOvers));
    }

    [Fact]
    public void AGameFailFromAnotherDevice_EndsTheRunHereToo_AndTurnsTheAlarmOff()
    {
        _clock.time = 14000;

        // Delivered as if sent by player 2. It must end the run at once and turn the alarm off, so
        // that reaching four afterwards adds no second run-over.
        AppRoot.I!.Net!.OnEventReceived(NetworkEventCode.clockController, 2, new ClockController.GameFail().Write());
        _clock.time = 14400;

        Assert.Equal(1, RunOvers);
        Assert.True(_clock.isAlarmOff);
    }

    [Fact]
    public void TheClock_ReadsTheRunsPlayTime_AndRaisesTheAlarmWhenTheRunsTimeIsUp()
    {
        SessionManager.StartLevelSession(new LevelSessionData.Options { SceneName = "MainScene" });
        // Time passes before the run's start event is logged, and the clock must stay at its
        // starting reading.
        Play(3);
        Assert.Equal(ClockController.StartTime(900), _clock.time);

        SessionManager.Log(new StartGameSessionEventData());
        // Play time counts in whole seconds: 899.9 shows 13500 + 899 = 14399, and the next 0.2
        // brings 900.1 and so 14400.
        Play(899.9);
        Assert.Equal(14399, _clock.time);
        Assert.Equal(0, _gameFails);

        Play(0.2);
        Assert.Equal(14400, _clock.time);
        Assert.Equal((1, 1), (_gameFails, RunOvers));

        Play(5);
        Assert.Equal(14405, _clock.time);
        Assert.Equal((1, 1), (_gameFails, RunOvers));
    }

    [Fact]
    public void WithoutALevelSession_TheClockStandsStill()
    {
        _clock.time = 13500;

        Play(2);

        Assert.Equal(13500, _clock.time);
    }

    private static Transform Hand(SceneObject clock, string name) => clock.Host.CreateObject(name, clock.Transform).Transform;

    // A hand turns only about the dial's axis; its angle there is compared the short way round.
    private static void AssertAngle(float degrees, Transform hand)
    {
        var angles = hand.LocalEulerAngles;
        // Brings the difference into -180 to 180, so that 359.995 against 0 counts as -0.005 and
        // not as almost a full turn.
        var off = (((angles.Z - degrees) % 360f) + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(off) < 0.01f, $"The hand stands at {angles.Z} degrees where {degrees} belong.");
        Assert.Equal((0f, 0f), (angles.X, angles.Y));
    }

    // Game time advances at most a third of a second per frame, so long waits take many frames.
    private void Play(double seconds)
    {
        // The last step takes the remainder, so 899.9 seconds are 3599 steps of 0.25 and one of
        // 0.15. The small bound keeps a rounding leftover from adding a frame.
        for (var left = seconds; left > 1e-9; left -= 0.25)
        {
            _game.Host.Step(Math.Min(0.25, left));
        }
    }
}
