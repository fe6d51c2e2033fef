/*
 * Checks how scenes are loaded, unloaded and announced, and how templates become objects. The
 * constructor registers two scenes that each build one object with a Recorder, and subscribes to
 * the Loaded and Unloaded events. Hooks and events write to the same journal, so their relative
 * order can be compared. A scene change is requested with Load and carried out by the next Step.
 */
using Nightward.Engine.Objects;
using Nightward.Engine.Resources;
using Nightward.Engine.Tests.Objects;

namespace Nightward.Engine.Tests.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _journal = [];

    public SceneLoaderTests()
    {
        _host.Scenes.Register("One", scene => Build(scene, "OneObject"));
        _host.Scenes.Register("Two", scene => Build(scene, "TwoObject"));
        _host.Scenes.Loaded += s => _journal.Add("loaded " + s.Name);
        _host.Scenes.Unloaded += s => _journal.Add("unloaded " + s.Name);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LoadingAScene_UnloadsTheCurrentOne_AtTheEndOfTheFrame_AndKeepsPersistentObjects()
    {
        _host.Start("One");
        var keeper = _host.CreateObject("Keeper");
        _host.Scenes.MakePersistent(keeper);
        _host.Step(0.25);
        Assert.Equal(0.25f, _host.Time.TimeSinceSceneLoad, 3);
        // Drops the start-up entries, so the journal holds only what the change of scene causes.
        _journal.Clear();

        _host.Scenes.Load("Two");
        // Load only makes the request. The old scene stays active until the step reaches its end.
        Assert.Equal("One", _host.Scenes.Active.Name);
        _host.Step(0.25);

        // The old scene still runs its hooks during this step, so these entries are filtered out
        // to leave the order of the change itself.
        string[] perFrame = [".first", ".fixed", ".frame", ".late"];
        Assert.Equal(
            ["OneObject.disable", "OneObject.destroyed", "unloaded One", "TwoObject.create", "TwoObject.enable", "loaded Two"],
            _journal.Where(e => !perFrame.Any(e.EndsWith)));
        Assert.Equal("Two", _host.Scenes.Active.Name);
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, _host.FindObject("Keeper"));
        Assert.Null(_host.FindObject("OneObject"));
        // The new scene arrives after the frame's time has been counted, so its clock still reads
        // zero.
        Assert.Equal(0f, _host.Time.TimeSinceSceneLoad);
    }

    [Fact]
    public void TheStartUpScene_IsNotAnnouncedAsUnloaded()
    {
        _host.Start("One");
        Assert.Equal(["OneObject.create", "OneObject.enable", "loaded One"], _journal);
    }

    [Fact]
    public void LoadingAnUnknownScene_FailsClearly()
    {
        // An unknown name fails in the call to Load itself, before any step.
        var error = Assert.Throws<ArgumentException>(() => _host.Scenes.Load("Nowhere"));
        Assert.Contains("No scene named 'Nowhere' is registered.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Template_IsInstantiatedAsAClone_WithCreationHooksAfterTheWholeBuild_InExecutionOrder()
    {
        var order = new List<string>();
        _host.Resources.Add("Prefabs/Test/Thing", new Template("Thing", root =>
        {
            // Late is added first, on the root, so build order alone would run its hook first.
            // Early's execution order of -10 must put it ahead.
            root.AddComponent<Late>().Order = order;
            var child = _host.CreateObject("Part", root.Transform);
            child.AddComponent<Early>().Order = order;
        }));

        var instance = _host.Instantiate(_host.Resources.Load<Template>("Prefabs/Test/Thing")!);

        Assert.Equal("Thing(Clone)", instance.Name);
        // Early runs first yet already finds Late on its parent, which shows that the whole tree
        // stood before any creation hook ran.
        Assert.Equal(["Early sees Late: True", "Late"], order);
        Assert.Null(_host.Resources.Load<Template>("Prefabs/Test/Missing"));
        // A known path asked for with the wrong type gives null, just like a missing path.
        Assert.Null(_host.Resources.Load<TextAsset>("Prefabs/Test/Thing"));
    }

    private void Build(Engine.Scenes.Scene scene, string name)
    {
        // The journal is assigned after AddComponent, yet the create entry is recorded, because
        // creation hooks wait until the scene build is done.
        var recorder = scene.CreateObject(name).AddComponent<Recorder>();
        recorder.Journal = _journal;
    }

    private sealed class Late : Component
    {
        public List<string> Order { get; set; } = [];

        protected override void OnCreate() => Order.Add("Late");
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        public List<string> Order { get; set; } = [];

        protected override void OnCreate() =>
            Order.Add("Early sees Late: " + (Transform.Parent!.Object.GetComponent<Late>() is not null));
    }
}
