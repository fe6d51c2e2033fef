using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Content.Boot;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Navigation;

namespace Nightward.Benchmarks.Boot;

/// <summary>
/// Building the game scene in a fresh game host until its navigation mesh is built (target: under 1.5 s): the whole boot
/// path's start as the game runs it (the start-up hooks, which make the application root, then the scene), and the scene
/// alone, loaded into a host that has just started in an empty scene (the building from its table, the creation hooks,
/// the physics tree, the navigation mesh and the static batches). These are the warm figures; the first build in a fresh
/// process is measured by the program's --cold option.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SceneBuildBenchmarks
{
    private const string EmptyScene = "Empty";

    private GameHost? _host;

    [IterationSetup(Target = nameof(LoadGameScene))]
    public void StartInAnEmptyScene()
    {
        _host = GameBoot.Build(new GameBootOptions { Scene = null, Seed = 1 });
        _host.Scenes.Register(EmptyScene, _ => { });
        GameBoot.Start(_host, EmptyScene);
    }

    [Benchmark]
    public int BootIntoGameScene()
    {
        _host = GameBuilding.Boot();
        return _host.GetModule<NavigationWorld>()!.Mesh!.PolygonCount;
    }

    [Benchmark]
    public int LoadGameScene()
    {
        _host!.Scenes.Load(MainScene.Name);
        _host.Step(GameBuilding.FrameSeconds);
        return _host.GetModule<NavigationWorld>()!.Mesh!.PolygonCount;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
    }
}
