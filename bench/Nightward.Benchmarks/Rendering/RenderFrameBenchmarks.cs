using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Benchmarks.Rendering;

/// <summary>
/// A frame of the game scene without a window, on a complete game host: the host's step (the game's frame, input, UI
/// layout, particles, the render world's update) and what the window's renderer asks of the render world for the main
/// camera, from the ten fixed views in turn (target: no allocation; the window's whole frame is measured by
/// --bench-render).
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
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
        _host = GameBuilding.Boot(QualityLevel.Medium);
        _world = _host.GetModule<RenderWorld>()!;
        _camera = GameBuilding.MainCamera(_host);
        _poses = GameBuilding.ViewPoses(_host);

        // Steady state: every view seen a few times, so the lists have grown to what the frames need.
        for (var i = 0; i < _poses.Length * 8; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int WindowlessFrame() => Frame();

    private int Frame()
    {
        GameBuilding.Place(_camera, _poses[_next++ % _poses.Length]);
        _host.Step(GameBuilding.FrameSeconds);
        _world.Collect(_camera, 16f / 9f, _set);
        return _set.DrawCount + _set.Sprites.Count + _set.Particles.Count + _set.Flares.Count;
    }
}
