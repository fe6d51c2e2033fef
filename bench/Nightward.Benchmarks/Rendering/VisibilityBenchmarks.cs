using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Benchmarks.Rendering;

/// <summary>
/// What the main camera sees in the game building each frame, from its ten fixed views in turn: frustum, layer and
/// region culling of the static batches, the frame's lights and each draw's nearest lights (Medium), plus the
/// flashlight's shadow casters (High); and merging the building's static batches when its scene loads.
/// </summary>
[MemoryDiagnoser]
public class VisibilityBenchmarks
{
    private readonly VisibleSet _set = new();
    private GameHost _host = null!;
    private RenderWorld _world = null!;
    private Camera _camera = null!;
    private ViewPose[] _poses = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBuilding.Boot();
        _world = _host.GetModule<RenderWorld>()!;
        _camera = GameBuilding.MainCamera(_host);
        _poses = GameBuilding.ViewPoses(_host);
        foreach (var pose in _poses)
        {
            GameBuilding.Place(_camera, pose);
            _world.Quality.Level = QualityLevel.High;
            _world.Collect(_camera, 16f / 9f, _set);
            Console.WriteLine($"// {pose.Name}: {_set.DrawCount} draws, {_set.TriangleCount} triangles, {_set.Lights.Count} lights, {_set.ShadowCasters.Count} shadow casters (High).");
        }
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
        GameBuilding.Place(_camera, _poses[_next++ % _poses.Length]);
        _world.Collect(_camera, 16f / 9f, _set);
        return _set.DrawCount + _set.ShadowCasters.Count;
    }
}
