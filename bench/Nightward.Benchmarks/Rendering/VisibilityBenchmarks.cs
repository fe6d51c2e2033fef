using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Benchmarks.Rendering;

/// <summary>
/// What a camera sees in the benchmark building (<see cref="BuildingRenderScene"/>) each frame: frustum, layer and region
/// culling of the static batches, the frame's lights and each draw's nearest lights (Medium), plus the shadow casters
/// (High); and merging the building's static batches when its scene loads.
/// </summary>
[MemoryDiagnoser]
public class VisibilityBenchmarks
{
    private const int Poses = 256;

    private readonly VisibleSet _set = new();
    private GameHost _host = null!;
    private RenderWorld _world = null!;
    private Camera _camera = null!;
    private (System.Numerics.Vector3 Eye, System.Numerics.Quaternion Look)[] _path = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _world = _host.AddModule(new RenderWorld());
        var plan = new BuildingPlan();
        _host.Scenes.Register("Building", scene => BuildingRenderScene.Build(scene, plan));
        _host.Start("Building");
        var eye = _host.CreateObject("Eye");
        _camera = eye.AddComponent<Camera>();
        _camera.FarClip = 50f;
        _camera.RegionMask = RenderRegion.Mask(0, BuildingRenderScene.LowerRegion);
        var beam = _host.CreateObject("Flashlight", eye.Transform).AddComponent<SpotLight>();
        beam.Range = 22f;
        beam.OuterConeAngle = 44f;
        beam.CastShadows = true;
        _path = Enumerable.Range(0, Poses).Select(i => BuildingRenderScene.FlyThrough(i / (float)Poses)).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int CollectMedium()
    {
        _world.Quality.Level = QualityLevel.Medium;
        return Collect();
    }

    [Benchmark]
    public int CollectHighWithShadowCasters()
    {
        _world.Quality.Level = QualityLevel.High;
        return Collect();
    }

    [Benchmark]
    public int RebuildStaticBatches()
    {
        _world.RebuildStaticBatches();
        return _world.StaticBatches.Count;
    }

    private int Collect()
    {
        var (eye, look) = _path[_next++ % Poses];
        _camera.Transform.Position = eye;
        _camera.Transform.Rotation = look;
        _world.Collect(_camera, 16f / 9f, _set);
        return _set.DrawCount + _set.ShadowCasters.Count;
    }
}
