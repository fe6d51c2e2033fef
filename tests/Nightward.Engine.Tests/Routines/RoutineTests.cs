/*
 * Checks when routines started on a component resume, nest, fail and stop. A test starts an
 * IEnumerator on the Holder component and then steps the host by hand, so each resume can be tied
 * to an exact frame. Most routines come from Body, which yields one wait and then runs a callback
 * that records the resume. The host and holder are created anew for every test case.
 */
using System.Collections;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Routines;

namespace Nightward.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private const double Frame = 0.1;

    private readonly GameHost _host = new();
    private readonly Holder _holder;

    public RoutineTests() => _holder = _host.CreateObject("Holder").AddComponent<Holder>();

    /// <summary>
    /// Each step adds 0.1 seconds times the time scale to scaled time. A scaled wait of 0.25 thus
    /// ends at frame 3 (0.3) at full speed and at frame 5 (5 * 0.05) at half speed, and never at
    /// scale 0. Real waits and the frame count go on while scaled time stands still.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        // wait, time scale, frames stepped before the routine resumes (null: it never does within 50 frames)
        { "frame", 1f, 1 },
        { "frame", 0f, 1 },
        { "scaled 0.25", 1f, 3 },
        { "scaled 0.25", 0.5f, 5 },
        { "scaled 0.25", 0f, null },
        { "real 0.25", 1f, 3 },
        { "real 0.25", 0f, 3 },
        { "until 4", 0f, 4 },
    };

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_ResumeAfterTheirTime_InScaledOrRealTime(string wait, float timeScale, int? framesToResume)
    {
        _host.Time.TimeScale = timeScale;
        var resumed = false;
        var routine = _holder.StartRoutine(Body(Instruction(wait), () => resumed = true));

        int? resumedAfter = null;
        // The loop ends at the first resume, so the frame number is exact. After 50 frames without
        // one, the result stays null.
        for (var frame = 1; frame <= 50 && resumedAfter is null; frame++)
        {
            _host.Step(Frame);
            if (resumed)
            {
                resumedAfter = frame;
            }
        }

        Assert.Equal(framesToResume, resumedAfter);
        Assert.Equal(framesToResume is null, routine.IsRunning);
    }

    [Fact]
    public void EndOfFrameWait_ResumesInTheSameFrame_AfterLateHooks()
    {
        var journal = new List<string>();
        _holder.Journal = journal;
        _holder.StartRoutine(Body(WaitEndOfFrame.Instance, () => journal.Add("resumed")));

        _host.Step(Frame);

        // The late hook writes first and the routine second, both within the single step.
        Assert.Equal(["late", "resumed"], journal);
    }

    [Fact]
    public void StartingARoutine_RunsItToItsFirstWaitAtOnce_AndNestedRoutinesRunInline()
    {
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }

        IEnumerator Outer()
        {
            steps.Add("outer");
            // Yielding an enumerator runs it as part of this routine, so Outer continues only when
            // Inner has finished.
            yield return Inner();
            steps.Add("outer done");
        }

        _holder.StartRoutine(Outer());
        Assert.Equal(["outer", "inner"], steps);

        _host.Step(Frame);
        // The end of Inner costs no extra frame: both last entries come from the same step.
        Assert.Equal(["outer", "inner", "inner done", "outer done"], steps);
    }

    [Fact]
    public void WaitingForAnotherRoutine_ResumesOnceItHasEnded()
    {
        var first = _holder.StartRoutine(Body(new WaitSeconds(0.25f), () => { }));
        var waited = false;
        _holder.StartRoutine(Body(first, () => waited = true));

        _host.Step(Frame);
        _host.Step(Frame);
        Assert.False(waited);
        // The third step brings scaled time to 0.3, which ends the 0.25 wait, and the waiting
        // routine resumes in that same step.
        _host.Step(Frame);
        Assert.False(first.IsRunning);
        Assert.True(waited);
    }

    [Fact]
    public void Routines_StopWithTheirComponent_AndAFailingRoutineIsLoggedAndStopped()
    {
        var capture = new CaptureLogSink();
        _host.Log.AddSink(capture);
        var running = _holder.StartRoutine(Body(new WaitUntil(() => false), () => { }));
        var failing = _holder.StartRoutine(Failing());

        // The failing routine passes its one-frame wait here and throws. The exception goes to the
        // log instead of out of Step, and the other routine keeps running.
        _host.Step(Frame);
        Assert.False(failing.IsRunning);
        Assert.Contains(capture.Errors, e => e.StartsWith("[Routine] A routine of Holder failed", StringComparison.Ordinal));
        Assert.True(running.IsRunning);

        // Destroying the component stops its routine at once, without another step.
        _holder.Destroy();
        Assert.False(running.IsRunning);
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private static IEnumerator Body(object? wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>
    /// Turns a row's text into the object to yield: "scaled 0.25" becomes WaitSeconds(0.25), and
    /// "frame" becomes null, which waits one frame. Numbers are parsed culture-independently.
    /// </summary>
    private object? Instruction(string wait)
    {
        var parts = wait.Split(' ');
        return parts[0] switch
        {
            "frame" => null,
            "scaled" => new WaitSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "real" => new WaitRealSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "until" => new WaitUntil(() => _host.Time.FrameCount >= int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            _ => throw new ArgumentOutOfRangeException(nameof(wait)),
        };
    }

    private sealed class Holder : Component
    {
        public List<string>? Journal { get; set; }

        protected override void OnLateFrame() => Journal?.Add("late");
    }
}
