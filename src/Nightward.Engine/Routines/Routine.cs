/*
 * Runs iterator bodies as cooperative routines that pause on the values they yield.
 * RoutineScheduler calls Advance once when a routine starts and later on each pass where its wait
 * is over, as told by IsReady or, for end-of-frame waits, by the end-of-frame pass itself. Advance
 * moves the iterator on top of the stack, and Accept turns the yielded value into a wait kind plus
 * the one field that kind needs. Finishing, throwing and Stop all clear IsRunning, after which the
 * scheduler drops the routine.
 */
using System.Collections;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Timing;

namespace Nightward.Engine.Routines;

/// <summary>A timed routine: a C# iterator stepped once per frame on behalf of a component.</summary>
public sealed class Routine
{
    private readonly RoutineScheduler _scheduler;
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    /// <summary>
    /// Read against the scaled or the real clock depending on the wait kind, so the two must be set
    /// together.
    /// </summary>
    private double _resumeAt;
    private long _waitFrame;
    private Func<bool>? _condition;
    private Routine? _awaited;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        _scheduler = scheduler;
        Owner = owner;
        _stack.Push(body);
    }

    private enum WaitKind : byte
    {
        None,
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Condition,
        Routine,
    }

    /// <summary>The component that started the routine and stops it with itself.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine finishes, fails or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    /// <summary>Stops the routine; it is never stepped again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
    }

    /// <summary>
    /// Can end the routine as a side effect: a condition that throws goes through Fail.
    /// End-of-frame waits answer false because the scheduler advances them in its later pass
    /// without asking here.
    /// </summary>
    internal bool IsReady(FrameClock clock) => _wait switch
    {
        WaitKind.NextFrame => clock.FrameCount > _waitFrame,
        WaitKind.ScaledTime => clock.TimeAsDouble >= _resumeAt,
        WaitKind.RealTime => clock.RealTimeSinceStartup >= _resumeAt,
        WaitKind.Condition => EvaluateCondition(),
        WaitKind.Routine => _awaited is null || !_awaited.IsRunning,
        WaitKind.EndOfFrame => false,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait; false once it has ended.</summary>
    internal bool Advance(FrameClock clock)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }

            // The body may have stopped its own routine during MoveNext. The stack is then already
            // empty, so the Pop below would throw.
            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                // A finished nested iterator hands control back to its parent in the same step,
                // with no frame lost.
                _stack.Pop();
                continue;
            }

            if (Accept(top.Current, clock))
            {
                return true;
            }
        }

        Stop();
        return false;
    }

    private bool Accept(object? instruction, FrameClock clock)
    {
        _condition = null;
        _awaited = null;
        switch (instruction)
        {
            case null:
                _wait = WaitKind.NextFrame;
                // A null yielded in frame 10 is ready once the count exceeds 10, so in frame 11 at
                // the earliest.
                _waitFrame = clock.FrameCount;
                return true;
            case WaitSeconds s:
                _wait = WaitKind.ScaledTime;
                _resumeAt = clock.TimeAsDouble + s.Seconds;
                return true;
            case WaitRealSeconds r:
                _wait = WaitKind.RealTime;
                _resumeAt = clock.RealTimeSinceStartup + r.Seconds;
                return true;
            case WaitEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                _wait = WaitKind.Condition;
                _condition = u.Condition;
                return true;
            case Routine other:
                _wait = WaitKind.Routine;
                _awaited = other;
                return true;
            case IEnumerator nested:
                // False keeps Advance looping, so the nested body starts at once.
                _stack.Push(nested);
                return false;
            default:
                Log.Warning($"[Routine] Unknown wait instruction {instruction.GetType().Name}; waiting one frame.", Owner);
                _wait = WaitKind.NextFrame;
                _waitFrame = clock.FrameCount;
                return true;
        }
    }

    private bool EvaluateCondition()
    {
        try
        {
            return _condition is null || _condition();
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        // Stopping first means a routine awaiting this one resumes after a failure just as after a
        // normal end.
        Stop();
        _scheduler.ReportFailure(this, e);
    }
}
