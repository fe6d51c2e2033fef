namespace Nightward.Engine.Raylib.World;

/// <summary>The render benchmark's figures.</summary>
/// <param name="MedianMilliseconds">The median frame time.</param>
/// <param name="P99Milliseconds">The 99th-percentile frame time.</param>
/// <param name="MeanDrawCalls">Mesh draws per frame, on average (shadow casters included).</param>
/// <param name="MeanTriangles">Triangles submitted per frame, on average (shadow casters included).</param>
public readonly record struct RenderBenchmarkResult(double MedianMilliseconds, double P99Milliseconds, double MeanDrawCalls, double MeanTriangles);
