/*
 * Builds a host with the benchmark scene, camera and light first, then opens the window, then
 * installs world drawing on that host. One loop poses the camera, steps the host and reads a
 * stopwatch, so a single step covers everything timed. Only frames after the warm-up reach the
 * sample array and the draw and triangle totals, which are reduced to a median, a 99th percentile
 * and two per-frame means.
 */
using System.Diagnostics;
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.Window;
using Nightward.Engine.Rendering;
using Nightward.Engine.Settings;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// Flies a camera with a flashlight through the <see cref="BenchmarkBuilding"/> in an unpaced window and times whole
/// frames (host step, drawing, and the swap that waits for the renderer), after a warm-up.
/// </summary>
public static class RenderBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 900;

    /// <summary>Runs the benchmark at a size and quality; null when no window could be opened.</summary>
    public static RenderBenchmarkResult? Run(int width, int height, QualityLevel quality)
    {
        using var host = new GameHost();
        var world = host.AddModule(new RenderWorld());
        world.Quality.Level = quality;
        host.Scenes.Register("RenderBenchmark", BenchmarkBuilding.Build);
        host.Start("RenderBenchmark");
        var eye = host.CreateObject("Eye");
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 50f;
        camera.RegionMask = RenderRegion.Mask(0, BenchmarkBuilding.LowerRegion);
        camera.Effects.Contrast = 1.08f;
        camera.Effects.Saturation = 0.8f;
        var flashlight = host.CreateObject("Flashlight", eye.Transform);
        flashlight.Transform.LocalPosition = new System.Numerics.Vector3(0.2f, -0.3f, 0.2f);
        var beam = flashlight.AddComponent<SpotLight>();
        beam.Intensity = 2.2f;
        beam.Range = 22f;
        beam.InnerConeAngle = 18f;
        beam.OuterConeAngle = 44f;
        beam.CastShadows = true;

        using var window = new DesktopWindow(SettingsStore.InMemory(), new WindowOptions { Width = width, Height = height, Windowed = true });
        if (!window.IsOpen)
        {
            return null;
        }

        var presenter = host.AddModule(new FramePresenter());
        // Declared after the window, so it is disposed before it, while the window is still open;
        // the host goes last.
        using var pass = WorldRendering.Install(host, presenter);
        var times = new double[MeasuredFrames];
        long draws = 0, triangles = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            // The path spans warm-up too: the fraction runs from 0 to 959/960, and measuring
            // starts at 60/960 = 0.0625 of the way.
            var (position, look) = BenchmarkBuilding.FlyThrough(frame / (float)(WarmUpFrames + MeasuredFrames));
            eye.Transform.Position = position;
            eye.Transform.Rotation = look;
            // The step is fixed whatever the frame really took, so a slow machine simulates the
            // same 16 seconds as a fast one.
            host.Step(1.0 / 60.0);
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= WarmUpFrames)
            {
                times[frame - WarmUpFrames] = now - last;
                draws += pass.LastFrame.DrawCalls;
                triangles += pass.LastFrame.Triangles;
            }

            // Updated in warm-up frames as well, or the first sample would include the whole
            // warm-up.
            last = now;
        }

        // Both percentiles are read by index, so the samples must be in ascending order: with 900
        // of them the median is index 450 and the 99th percentile index 891 - 1 = 890, leaving
        // nine slower frames above it.
        Array.Sort(times);
        return new RenderBenchmarkResult(
            times[times.Length / 2],
            times[(int)Math.Ceiling(times.Length * 0.99) - 1],
            draws / (double)MeasuredFrames,
            triangles / (double)MeasuredFrames);
    }
}
