namespace Nightward.Desktop;

/// <summary>The render benchmark's figures.</summary>
/// <param name="MedianMilliseconds">The median frame time.</param>
/// <param name="P99Milliseconds">The 99th-percentile frame time.</param>
/// <param name="MeanDrawCalls">Mesh draws per frame, on average (shadow casters included).</param>
/// <param name="MeanTriangles">Triangles submitted per frame, on average (shadow casters included).</param>
/// <param name="BytesPerFrame">Bytes the measured frames allocated on the main thread, per frame.</param>
/// <param name="Collections">Garbage collections of generations 0, 1 and 2 during the measured frames.</param>
internal readonly record struct RenderBenchmarkResult(
    double MedianMilliseconds,
    double P99Milliseconds,
    double MeanDrawCalls,
    double MeanTriangles,
    double BytesPerFrame,
    (int Gen0, int Gen1, int Gen2) Collections);
