/*
 * Pins down the order in which a GameHost runs the phases of a frame, and how its clocks react to
 * scaling and clamping. Components and modules append a line to a shared journal when their hooks
 * are called, and the tests compare the whole list, so an extra, missing or moved call fails.
 * Where start-up would add lines of its own, a first step is run and the journal cleared before
 * the frame under test.
 */
using System.Collections;
using Nightward.Engine.Hosting;
using Nightward.Engine.Objects;
using Nightward.Engine.Routines;
using Nightward.Engine.Scenes;
using Nightward.Engine.Tests.Objects;

namespace Nightward.Engine.Tests.Hosting;

public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Gives a Probe somewhere to write before a test assigns its Journal, and keeps such lines out
    /// of the test's own list.
    /// </summary>
    private static readonly List<string> NoJournal = [];
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OneFrame_RunsItsPhasesInTheDocumentedOrder()
    {
        _host.AddModule(new PhaseModule(_journal));
        _host.Scenes.Register("First", _ => { });
        _host.Scenes.Register("Next", _ => _journal.Add("scene built"));
        _host.Start("First");
        var probe = _host.CreateObject("Probe").AddComponent<Probe>();
        probe.Journal = _journal;
        _host.Step(0.02);
        _journal.Clear();

        // The routine, the doomed object and the scene load it leads to are all set up so that a
        // single step passes through the complete sequence.
        probe.StartRoutine(Steps());
        probe.Doomed = _host.CreateObject("Doomed").AddComponent<Probe>();
        probe.Doomed.Journal = _journal;
        _host.Step(0.02);

        Assert.Equal(
            [
                "input", "fixed hook", "fixed module", "frame hook", "routine", "animate", "late hook", "render",
                "end-of-frame routine", "destroyed", "module saw unload", "scene built", "module saw load",
            ],
            _journal);
    }

    [Fact]
    public void TimeScaleZero_RunsNoFixedStep_ButFramesGoOn()
    {
        _host.CreateObject("Probe").AddComponent<Recorder>().Journal = _journal;
        _host.Step(0.02);
        _host.Time.TimeScale = 0f;
        _journal.Clear();

        _host.Step(0.02);

        // Frame and late hooks still run at scale zero; a fixed step would have added a third
        // line.
        Assert.Equal(["Probe.frame", "Probe.late"], _journal);
        Assert.Equal(0f, _host.Time.DeltaTime);
        Assert.Equal(0.02f, _host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void FrameTime_IsClampedToTheMaximum_ButRealTimeIsNot()
    {
        _host.Time.MaximumDeltaTime = 0.1f;
        _host.Time.TimeScale = 2f;
        // The 3 s frame is cut to 0.1 s, then doubled by the time scale to 0.2 s of game time. The
        // real-time clock keeps the full 3 s.
        _host.Step(3.0);

        Assert.Equal(0.1f, _host.Time.UnscaledDeltaTime);
        Assert.Equal(0.2f, _host.Time.DeltaTime);
        Assert.Equal(0.2f, _host.Time.Time);
        Assert.Equal(3.0, _host.Time.RealTimeSinceStartup);
    }

    [Fact]
    public void Modules_run_in_their_declared_places_whatever_order_they_were_added_in()
    {
        _host.AddModule(new PlacedModule("presenter", _journal, render: ModuleOrder.Late));
        _host.AddModule(new PlacedModule("ui", _journal, input: ModuleOrder.Normal, render: ModuleOrder.Early));
        _host.AddModule(new PlacedModule("input", _journal, input: ModuleOrder.Early));
        _host.AddModule(new PlacedModule("audio", _journal));

        _host.Step(0.02);

        // Modules of equal order keep the order they were added in. For input, "input" is early
        // and the other three follow as added; for render, "ui" is early, "presenter" late, and
        // "input" and "audio" stay between them.
        Assert.Equal(
            ["input input", "presenter input", "ui input", "audio input", "ui render", "input render", "audio render", "presenter render"],
            _journal);
    }

    [Fact]
    public void A_module_added_during_a_frame_joins_the_later_phases_of_that_frame()
    {
        var late = new PlacedModule("late", _journal);
        _host.AddModule(new PlacedModule("first", _journal, onInput: () => _host.AddModule(late)));

        _host.Step(0.02);

        // There is no "late input" line: the module arrives while the input phase is running and
        // is first called at render.
        Assert.Equal(["first input", "first render", "late render"], _journal);
    }

    private IEnumerator Steps()
    {
        yield return null;
        _journal.Add("routine");
        yield return WaitEndOfFrame.Instance;
        _journal.Add("end-of-frame routine");
        // The load is requested in the end-of-frame routine, yet the journal shows "destroyed"
        // before the unload, so the scene change waits until destroyed objects are cleared.
        _host.Scenes.Load("Next");
    }

    private sealed class Probe : Component
    {
        public List<string> Journal { get; set; } = NoJournal;

        public Probe? Doomed { get; set; }

        protected override void OnFixedStep() => Journal.Add("fixed hook");

        protected override void OnFrame()
        {
            if (Doomed is not null)
            {
                Journal.Add("frame hook");
                // Destruction is deferred: "destroyed" is journaled only after the late, render
                // and end-of-frame entries.
                Doomed.Object.Destroy();
            }
        }

        protected override void OnLateFrame()
        {
            if (Doomed is not null)
            {
                Journal.Add("late hook");
            }
        }

        protected override void OnDestroyed()
        {
            // The main probe has a Doomed and so stays silent when its scene unloads; only the
            // doomed probe's end is recorded.
            if (Doomed is null && Journal.Count > 0)
            {
                Journal.Add("destroyed");
            }
        }
    }

    private sealed class PlacedModule(string name, List<string> journal, int input = ModuleOrder.Normal, int render = ModuleOrder.Normal, Action? onInput = null) : EngineModule
    {
        protected internal override int OrderIn(FramePhase phase) => phase switch
        {
            FramePhase.Input => input,
            FramePhase.Render => render,
            _ => ModuleOrder.Normal,
        };

        protected internal override void OnInput()
        {
            // The line is written before the callback, so anything the callback causes is
            // journaled after it.
            journal.Add(name + " input");
            onInput?.Invoke();
        }

        protected internal override void OnRender() => journal.Add(name + " render");
    }

    private sealed class PhaseModule(List<string> journal) : EngineModule
    {
        protected internal override void OnInput() => journal.Add("input");

        protected internal override void OnFixedStep() => journal.Add("fixed module");

        protected internal override void OnAnimate() => journal.Add("animate");

        protected internal override void OnRender() => journal.Add("render");

        protected internal override void OnSceneUnloaded(Scene scene) => journal.Add("module saw unload");

        protected internal override void OnSceneLoaded(Scene scene) => journal.Add("module saw load");
    }
}
