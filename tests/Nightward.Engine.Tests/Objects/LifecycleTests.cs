/*
 * Pins down the order in which a host calls component hooks when objects are created, activated,
 * disabled and destroyed. Recorders attached to the objects append entries such as "A.frame" to
 * one journal, and the tests compare it with an exact list after stepping the host. Within a frame
 * the expected order is fixed steps, first-frame hooks, frame hooks, then late hooks, each phase
 * passing over the objects before the next begins. The test framework makes a new instance for
 * each test, so host and journal start empty and the host is disposed afterwards.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    // One fixed step per frame.
    private const double Frame = 0.02;

    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ObjectCreatedBeforeTheFirstFrame_StartsInTheFirstFrame_AndJoinsFixedStepsFromTheNext()
    {
        Spawn("A");
        Assert.Equal(["A.create", "A.enable"], _journal);

        // Clearing between steps lets each list show one frame alone.
        _journal.Clear();
        _host.Step(Frame);
        Assert.Equal(["A.first", "A.frame", "A.late"], _journal);

        _journal.Clear();
        _host.Step(Frame);
        Assert.Equal(["A.fixed", "A.frame", "A.late"], _journal);
    }

    [Fact]
    public void ObjectCreatedDuringAFrame_IsCreatedAtOnce_ButStartsInTheNextFrame()
    {
        var spawner = Spawn("S");
        // The action removes itself after one run; otherwise the second step would spawn another B
        // and spoil the expected list.
        spawner.OnFrameAction = r =>
        {
            Spawn("B");
            r.OnFrameAction = null;
        };
        _host.Step(Frame);
        // B appears while S is in its frame hook, so its create and enable entries fall between
        // S.frame and S.late, and it gets no late hook in this frame.
        Assert.Equal(["S.create", "S.enable", "S.first", "S.frame", "B.create", "B.enable", "S.late"], _journal);

        _journal.Clear();
        _host.Step(Frame);
        Assert.Equal(["S.fixed", "B.first", "S.frame", "B.frame", "S.late", "B.late"], _journal);
    }

    [Fact]
    public void InactiveObject_DefersCreationUntilFirstActivation_AndReactivationOnlyEnables()
    {
        var obj = _host.CreateObject("A");
        obj.SetActive(false);
        Spawn(obj);
        Assert.Empty(_journal);

        // Only the first activation yields a create entry; the second adds just an enable.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["A.create", "A.enable", "A.disable", "A.enable"], _journal);
    }

    [Fact]
    public void DeactivatingAParent_DisablesTheWholeSubtree_AndStopsTheirRoutines()
    {
        var parent = Spawn("P");
        var child = _host.CreateObject("C", parent.Transform);
        var childRecorder = Spawn(child);
        var routine = childRecorder.StartRoutine(Forever());
        _journal.Clear();

        parent.Object.SetActive(false);

        Assert.Equal(["P.disable", "C.disable"], _journal);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set; it is inactive only through its parent.
        Assert.True(child.ActiveSelf);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void DestroyedObject_ReadsAsGoneAtOnce_AndRunsItsHooksAtTheEndOfTheFrame()
    {
        var victim = Spawn("V");
        var child = _host.CreateObject("VC", victim.Transform);
        Spawn(child);
        var killer = Spawn("K");
        // Uses up the first-frame hooks, so that the next step is an ordinary frame.
        _host.Step(Frame);
        _journal.Clear();
        killer.OnFrameAction = r =>
        {
            victim.Object.Destroy();
            r.Journal.Add($"alive={victim.IsAlive},found={_host.FindObject("V") is not null},child={child.IsAlive}");
            r.OnFrameAction = null;
        };

        _host.Step(Frame);

        // V and VC come before K, so their frame hooks have already run when K destroys V. They
        // then miss the late phase, and their disable and destroyed hooks follow K.late, parent
        // first.
        Assert.Equal(
            ["V.fixed", "VC.fixed", "K.fixed", "V.frame", "VC.frame", "K.frame", "alive=False,found=False,child=False", "K.late", "V.disable", "V.destroyed", "VC.disable", "VC.destroyed"],
            _journal);
        Assert.DoesNotContain(_host.Scenes.Active.RootObjects, o => o.Name == "V");
        Assert.Null(_host.FindObject("VC"));
    }

    [Fact]
    public void ThrowingHook_IsLoggedWithTheComponentType_AndDoesNotStopOthers()
    {
        var capture = new CaptureLogSink();
        _host.Log.AddSink(capture);
        // Added before Good, so the exception is thrown ahead of Good's turn and would keep
        // Good.frame out of the journal if it escaped.
        _host.CreateObject("Bad").AddComponent<Thrower>();
        Spawn("Good");

        _host.Step(Frame);

        Assert.Contains("Good.frame", _journal);
        Assert.Contains(capture.Errors, e => e.StartsWith("[Thrower] OnFrame failed:", StringComparison.Ordinal));
    }

    [Fact]
    public void DisabledComponent_SkipsPerFrameHooks_UntilEnabledAgain()
    {
        var a = Spawn("A");
        _host.Step(Frame);
        a.Enabled = false;
        _host.Step(Frame);
        // Looks only at what follows the disable entry. If that entry were missing, IndexOf would
        // give -1, Skip would drop nothing, and the comparison would fail on the whole journal.
        Assert.Equal(["A.disable"], _journal.Skip(_journal.IndexOf("A.disable")));

        _journal.Clear();
        a.Enabled = true;
        _host.Step(Frame);
        // Enabling again brings neither a create nor a first-frame entry.
        Assert.Equal(["A.enable", "A.fixed", "A.frame", "A.late"], _journal);
    }

    /// <summary>
    /// Never finishes by itself, so a routine found not running must have been stopped from
    /// outside.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private Recorder Spawn(string name) => Spawn(_host.CreateObject(name));

    /// <summary>Adds a recorder inside a batch, so that its creation hooks are journaled too.</summary>
    private Recorder Spawn(SceneObject obj)
    {
        Recorder recorder = null!;
        _host.Batch(() =>
        {
            recorder = obj.AddComponent<Recorder>();
            // Must be set before the batch ends and the creation hooks run; until then the
            // recorder holds its own default list, which the tests never read.
            recorder.Journal = _journal;
        });
        return recorder;
    }

    /// <summary>
    /// The type's name is part of the log text the test expects.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
