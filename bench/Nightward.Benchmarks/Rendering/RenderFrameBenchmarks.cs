using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Navigation;
using Nightward.Content.Boot;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Rendering;

namespace Nightward.Benchmarks.Rendering;

/// <summary>
/// A frame of the render benchmark's scene without a window, on a complete game host: the host's step (input, UI layout,
/// particles, the render world's update) and what the window's renderer asks of the render world for its camera, at
/// points along the fly-through (target: no allocation; the window's whole frame is measured by --bench-render).
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private const int Poses = 256;

    private readonly VisibleSet _set = new();
    private GameHost _host = null!;
    private RenderWorld _world = null!;
    private Camera _camera = null!;
    private (Vector3 Eye, Quaternion Look)[] _path = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBoot.Build(new GameBootOptions { Scene = null, Quality = QualityLevel.Medium });
        _world = _host.GetModule<RenderWorld>()!;
        var plan = new BuildingPlan();
        _host.Scenes.Register("RenderBenchmark", scene =>
        {
            BuildingRenderScene.Build(scene, plan);
            TestSceneOverlay.Build(scene);
        });
        _host.Start("RenderBenchmark");
        var eye = _host.CreateObject("Eye");
        _camera = eye.AddComponent<Camera>();
        _camera.FarClip = 50f;
        _camera.RegionMask = RenderRegion.Mask(0, BuildingRenderScene.LowerRegion);
        var beam = _host.CreateObject("Flashlight", eye.Transform).AddComponent<SpotLight>();
        beam.Range = 22f;
        beam.OuterConeAngle = 44f;
        beam.CastShadows = true;
        _path = Enumerable.Range(0, Poses).Select(i => BuildingRenderScene.FlyThrough(i / (float)Poses)).ToArray();

        // Steady state: every pose seen once, so the lists have grown to what the frames need.
        for (var i = 0; i < Poses; i++)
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
        var (eye, look) = _path[_next++ % Poses];
        _camera.Transform.Position = eye;
        _camera.Transform.Rotation = look;
        _host.Step(1.0 / 60.0);
        _world.Collect(_camera, 16f / 9f, _set);
        return _set.DrawCount + _set.Sprites.Count + _set.Particles.Count + _set.Flares.Count;
    }
}
