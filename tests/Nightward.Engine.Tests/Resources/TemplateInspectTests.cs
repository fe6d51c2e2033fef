/*
 * Checks that Template.Inspect builds a copy, hands its root to a read function, returns the
 * result and removes the copy without running component hooks. Recorder components on the root and
 * its child share one journal, so an empty journal shows that no hook ran. The copy is inspected
 * in a running scene, during a scene build, and with a read that throws.
 */
using Nightward.Engine.Resources;
using Nightward.Engine.Tests.Objects;

namespace Nightward.Engine.Tests.Resources;

public sealed class TemplateInspectTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];
    private readonly Template _thing;

    public TemplateInspectTests()
    {
        _thing = new Template("Thing", root =>
        {
            root.Tag = "Key";
            root.AddComponent<Recorder>().Journal = _journal;
            _host.CreateObject("Part", root.Transform).AddComponent<Recorder>().Journal = _journal;
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Inspecting_ReadsTheBuild_RunsNoHookOfIt_AndLeavesNothingBehind()
    {
        _host.Scenes.Register("Empty", scene => scene.CreateObject("Floor"));
        _host.Start("Empty");

        var read = _thing.Inspect(root => (root.Tag, root.Transform.GetChild(0).Object.Name, root.GetComponentsInChildren<Recorder>().Count));
        // A step gives any postponed hook or leftover object the chance to show itself.
        _host.Step(0.1);

        // The count of 2 covers the root's own Recorder and the one on its child.
        Assert.Equal(("Key", "Part", 2), read);
        Assert.Empty(_journal);
        Assert.Empty(_host.FindComponents<Recorder>(includeInactive: true));
        Assert.Null(_host.FindObject("Thing(Clone)"));
    }

    [Fact]
    public void InspectingWhileASceneIsBuilt_OrWithAReadThatThrows_StillRunsNoHook_AndRemovesTheCopy()
    {
        var seen = 0;
        _host.Scenes.Register("Built", scene =>
        {
            scene.CreateObject("Keeper");
            seen = _thing.Inspect(root => root.GetComponentsInChildren<Recorder>().Count);
        });
        _host.Start("Built");

        // The read's exception must reach the caller, and the copy must still be removed.
        Assert.Throws<InvalidOperationException>(() => _thing.Inspect<int>(_ => throw new InvalidOperationException("read failed")));
        _host.Step(0.1);

        Assert.Equal(2, seen);
        Assert.Empty(_journal);
        Assert.Empty(_host.FindComponents<Recorder>(includeInactive: true));
        Assert.NotNull(_host.FindObject("Keeper"));
    }
}
