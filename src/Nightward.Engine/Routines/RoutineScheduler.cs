using System.Collections;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Timing;

namespace Nightward.Engine.Routines;

/// <summary>Steps every running routine of a host: once per frame, and again at the end of the frame for those that asked.</summary>
internal sealed class RoutineScheduler(FrameClock clock, Logger log)
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        if (routine.Advance(clock))
        {
            _routines.Add(routine);
        }

        return routine;
    }

    public void StepFrame() => Step(endOfFrame: false);

    public void StepEndOfFrame() => Step(endOfFrame: true);

    public void ReportFailure(Routine routine, Exception e) =>
        log.Error($"[Routine] A routine of {routine.Owner.GetType().Name} failed and was stopped: {e}", routine.Owner.Object);

    private void Step(bool endOfFrame)
    {
        // Routines started while stepping are appended and wait for the next pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || routine.WaitsForEndOfFrame != endOfFrame)
            {
                continue;
            }

            if (endOfFrame || routine.IsReady(clock))
            {
                routine.Advance(clock);
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
