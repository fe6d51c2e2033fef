using System.Numerics;
using Nightward.Engine.Audio;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Game.Audio;
using Nightward.Game.Network;
using Nightward.Game.Network.Events;
using Nightward.Game.Telemetry;

namespace Nightward.Game.Flow;

/// <summary>
/// The wall clock of the game scene. It reads the run's play time as a time of night that reaches four o'clock, the
/// alarm, when the run's time is up; the first device whose clock gets there ends the run on every device.
/// </summary>
public sealed partial class ClockController : Component
{
    /// <summary>Four o'clock, in seconds after midnight.</summary>
    public const int ALARM_TIME = 14400;

    public const byte gameFailNetCode = 1;

    private const float AlarmAngle = 120f;

    /// <summary>While set, reaching the alarm does not end the run (the level is over, or a creature's attack runs).</summary>
    public bool isAlarmOff;

    public Transform? secondsPointer;
    public Transform? minutesPointer;
    public Transform? hoursPointer;
    public Transform? alarmPointer;

    /// <summary>The tick; the clock's own object's source.</summary>
    public SoundEmitter? clockAudioSource;

    private int m_Time;

    /// <summary>The seconds left until the alarm; 0 once it is past.</summary>
    public int timeLeft => m_Time <= ALARM_TIME ? ALARM_TIME - m_Time : 0;

    /// <summary>The time shown, in seconds after midnight. A new value turns the hands and ticks, and at the alarm ends the run unless the alarm is off.</summary>
    public int time
    {
        get => m_Time;
        set
        {
            if (value == m_Time)
            {
                return;
            }

            Turn(secondsPointer, value, 60);
            Turn(minutesPointer, value, 3600);
            Turn(hoursPointer, value, 43200);
            MainAudioManager.instance?.playClock(clockAudioSource);
            m_Time = value;
            if (value >= ALARM_TIME && !isAlarmOff)
            {
                NetworkEventHelper.defaultRaise(new GameFail());
            }
        }
    }

    /// <summary>The reading at the start of a run of <paramref name="time"/> seconds.</summary>
    public static int StartTime(int time) => ALARM_TIME - time;

    /// <summary>The angle in degrees of a hand that goes round once every <paramref name="period"/> seconds, at <paramref name="time"/>.</summary>
    public static float HandAngle(int time, int period) => (float)((double)time % period * 360.0 / period);

    /// <summary>The game-fail event: the alarm ends the run here, and the alarm stays off for the rest of it.</summary>
    public void onEventCallback(NetworkEventData networkEvent)
    {
        // The subscriber list outlives a scene until it is emptied; a clock that is gone must not end a later run.
        if (!IsAlive || !GameFail.TryRead(networkEvent, out _))
        {
            return;
        }

        MainSceneController.any?.Game_RunOver();
        isAlarmOff = true;
    }

    protected override void OnCreate()
    {
        clockAudioSource = GetComponent<SoundEmitter>();
        if (alarmPointer is not null)
        {
            alarmPointer.LocalRotation = Rotations.AngleAxis(AlarmAngle, Vector3.UnitZ);
        }

        if (MainNetworkManager.instance is { } network)
        {
            network.onEventCallback += onEventCallback;
        }
    }

    protected override void OnFrame()
    {
        if (SessionManager.LevelSession is { } level)
        {
            time = level.GameSession.Playtime - level.PlaytimeLimit + ALARM_TIME;
        }
    }

    // Hands turn about the dial's z axis, which points out of the wall, so positive angles go clockwise to the viewer.
    private static void Turn(Transform? hand, int time, int period)
    {
        if (hand is not null)
        {
            hand.LocalRotation = Rotations.AngleAxis(HandAngle(time, period), Vector3.UnitZ);
        }
    }
}
