using System.Diagnostics;
using System.Numerics;
using Nightward.Benchmarks.Navigation;
using Nightward.Benchmarks.Rendering;
using Nightward.Content.Boot;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Raylib.Window;
using Nightward.Engine.Raylib.World;
using Nightward.Engine.Rendering;
using Nightward.Engine.Settings;

namespace Nightward.Desktop;

/// <summary>
/// Flies a camera with a flashlight through the benchmark building (<see cref="BuildingRenderScene"/>, with the test
/// scene's text overlay on top) in an unpaced window. The host is a complete game host with the window's backend
/// (world, interface, input, sound), so each frame is a whole desktop frame. After a warm-up it times whole frames
/// (host step, drawing, and the swap that waits for the renderer), and counts the bytes the frames allocate on the main
/// thread and the garbage collections meanwhile.
/// </summary>
internal static class RenderBenchmark
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 900;
    private const string SceneName = "RenderBenchmark";

    /// <summary>Runs the benchmark at a size and quality; null when no window could be opened.</summary>
    public static RenderBenchmarkResult? Run(int width, int height, QualityLevel quality)
    {
        var backend = new DesktopBackend();
        using var host = GameBoot.Build(new GameBootOptions { Scene = null, Quality = quality, Presentation = backend.Install });
        try
        {
            var plan = new BuildingPlan();
            host.Scenes.Register(SceneName, scene =>
            {
                BuildingRenderScene.Build(scene, plan);
                TestSceneOverlay.Build(scene);
            });

            using var window = new DesktopWindow(SettingsStore.InMemory(), new WindowOptions { Width = width, Height = height, Windowed = true });
            return window.IsOpen ? Fly(host, backend.WorldPass!) : null;
        }
        finally
        {
            // As in the game: the window's resources and the sound go with the window, before the host shuts down.
            backend.Dispose();
        }
    }

    private static RenderBenchmarkResult Fly(GameHost host, WorldRenderPass pass)
    {
        host.Start(SceneName);
        var eye = host.CreateObject("Eye");
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 50f;
        camera.RegionMask = RenderRegion.Mask(0, BuildingRenderScene.LowerRegion);
        camera.Effects.Contrast = 1.08f;
        camera.Effects.Saturation = 0.8f;
        var flashlight = host.CreateObject("Flashlight", eye.Transform);
        flashlight.Transform.LocalPosition = new Vector3(0.2f, -0.3f, 0.2f);
        var beam = flashlight.AddComponent<SpotLight>();
        beam.Intensity = 2.2f;
        beam.Range = 22f;
        beam.InnerConeAngle = 18f;
        beam.OuterConeAngle = 44f;
        beam.CastShadows = true;

        var times = new double[MeasuredFrames];
        long draws = 0, triangles = 0, allocatedBefore = 0;
        var collectionsBefore = Collections();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                collectionsBefore = Collections();
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            // The warm-up looks from points along the whole path, so that the renderer's lists have grown to what the
            // measured frames need; the measured frames then fly the path.
            var along = frame < WarmUpFrames ? frame / (float)WarmUpFrames : (frame - WarmUpFrames) / (float)MeasuredFrames;
            var (position, look) = BuildingRenderScene.FlyThrough(along);
            eye.Transform.Position = position;
            eye.Transform.Rotation = look;
            host.Step(1.0 / 60.0);
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= WarmUpFrames)
            {
                times[frame - WarmUpFrames] = now - last;
                draws += pass.LastFrame.DrawCalls;
                triangles += pass.LastFrame.Triangles;
            }

            last = now;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = Collections();
        Array.Sort(times);
        return new RenderBenchmarkResult(
            times[times.Length / 2],
            times[(int)Math.Ceiling(times.Length * 0.99) - 1],
            draws / (double)MeasuredFrames,
            triangles / (double)MeasuredFrames,
            allocated / (double)MeasuredFrames,
            (collections.Gen0 - collectionsBefore.Gen0, collections.Gen1 - collectionsBefore.Gen1, collections.Gen2 - collectionsBefore.Gen2));
    }

    private static (int Gen0, int Gen1, int Gen2) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
