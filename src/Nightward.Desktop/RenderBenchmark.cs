using System.Diagnostics;
using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Raylib.Window;
using Nightward.Engine.Raylib.World;
using Nightward.Engine.Rendering;
using Nightward.Engine.Settings;

namespace Nightward.Desktop;

/// <summary>
/// Shows the game scene from its ten fixed views (<see cref="LevelViewpoints"/>) in an unpaced window. The host is a
/// complete game host with the window's backend (world, interface, input, sound), so each frame is a whole desktop frame.
/// A first round over every view lets the renderer upload and its lists grow; then, per view, a few frames settle and
/// the measured ones are timed (host step, drawing, and the swap that waits for the renderer), while the bytes they
/// allocate on the main thread and the garbage collections meanwhile are counted.
/// </summary>
internal static class RenderBenchmark
{
    private const int FirstRoundFrames = 20;
    private const int SettleFrames = 10;
    private const int MeasuredFrames = 120;

    /// <summary>Runs the benchmark at a size and quality; null when no window could be opened.</summary>
    public static RenderBenchmarkResult? Run(int width, int height, QualityLevel quality)
    {
        var backend = new DesktopBackend();
        using var host = GameBoot.Build(new GameBootOptions { Scene = MainScene.Name, Seed = 1, Quality = quality, Presentation = backend.Install });
        try
        {
            using var window = new DesktopWindow(SettingsStore.InMemory(), new WindowOptions { Width = width, Height = height, Windowed = true });
            return window.IsOpen ? Tour(host, backend.WorldPass!, width / (float)height) : null;
        }
        finally
        {
            // As in the game: the window's resources and the sound go with the window, before the host shuts down.
            backend.Dispose();
        }
    }

    private static RenderBenchmarkResult Tour(GameHost host, WorldRenderPass pass, float aspect)
    {
        var camera = host.FindObject(LevelNames.MainCamera)!.GetComponent<Camera>()!;
        var world = host.GetModule<RenderWorld>()!;
        var set = new VisibleSet();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        double Frame()
        {
            host.Step(1.0 / 60.0);
            var now = clock.Elapsed.TotalMilliseconds;
            var time = now - last;
            last = now;
            return time;
        }

        for (var view = 0; view < LevelViewpoints.All.Count; view++)
        {
            LevelViewpoints.Apply(host, view);
            for (var frame = 0; frame < FirstRoundFrames; frame++)
            {
                Frame();
            }
        }

        var views = new List<RenderBenchmarkView>();
        var all = new List<double>();
        var times = new double[MeasuredFrames];
        long draws = 0, triangles = 0, allocated = 0;
        var collectionsBefore = Collections();
        for (var view = 0; view < LevelViewpoints.All.Count; view++)
        {
            LevelViewpoints.Apply(host, view);
            for (var frame = 0; frame < SettleFrames; frame++)
            {
                Frame();
            }

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < MeasuredFrames; frame++)
            {
                times[frame] = Frame();
                draws += pass.LastFrame.DrawCalls;
                triangles += pass.LastFrame.Triangles;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            all.AddRange(times);
            Array.Sort(times);

            // What the world pass drew for the main camera at this view, counted the way it collects it.
            world.Collect(camera, aspect, set);
            views.Add(new RenderBenchmarkView(LevelViewpoints.All[view].Name, set.DrawCount, set.TriangleCount, set.ShadowCasters.Count, times[times.Length / 2]));
        }

        var collections = Collections();
        all.Sort();
        var measured = all.Count;
        return new RenderBenchmarkResult(
            views,
            all[measured / 2],
            all[(int)Math.Ceiling(measured * 0.99) - 1],
            draws / (double)measured,
            triangles / (double)measured,
            allocated / (double)measured,
            (collections.Gen0 - collectionsBefore.Gen0, collections.Gen1 - collectionsBefore.Gen1, collections.Gen2 - collectionsBefore.Gen2));
    }

    private static (int Gen0, int Gen1, int Gen2) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
