using System.Globalization;

namespace Nightward.Desktop;

/// <summary>The render benchmark's figures: per view, and over every measured frame.</summary>
/// <param name="Views">The figures of each fixed view, in order.</param>
/// <param name="MedianMilliseconds">The median frame time over every view.</param>
/// <param name="P99Milliseconds">The 99th-percentile frame time over every view.</param>
/// <param name="MeanDrawCalls">Mesh draws per frame, on average (shadow casters included).</param>
/// <param name="MeanTriangles">Triangles submitted per frame, on average (shadow casters included).</param>
/// <param name="BytesPerFrame">Bytes the measured frames allocated on the main thread, per frame.</param>
/// <param name="Collections">Garbage collections of generations 0, 1 and 2 during the measured frames.</param>
internal readonly record struct RenderBenchmarkResult(
    IReadOnlyList<RenderBenchmarkView> Views,
    double MedianMilliseconds,
    double P99Milliseconds,
    double MeanDrawCalls,
    double MeanTriangles,
    double BytesPerFrame,
    (int Gen0, int Gen1, int Gen2) Collections)
{
    /// <summary>The figures as the console shows them: a line per view, then the overall ones.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var view in Views)
        {
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"{view.Name,-20} {view.DrawCalls,4} draw calls, {view.Triangles,6} world triangles (+{view.ShadowCasters} shadow casters), median {view.MedianMilliseconds:F2} ms");
        }

        yield return string.Create(CultureInfo.InvariantCulture, $"{MeanDrawCalls:F0} draw calls and {MeanTriangles:F0} triangles a frame on average, shadow casters included");
        yield return string.Create(CultureInfo.InvariantCulture, $"median {MedianMilliseconds:F2} ms, p99 {P99Milliseconds:F2} ms");
        yield return string.Create(CultureInfo.InvariantCulture, $"{BytesPerFrame:F1} bytes allocated a frame; garbage collections: {Collections.Gen0} gen0, {Collections.Gen1} gen1, {Collections.Gen2} gen2");
    }
}
