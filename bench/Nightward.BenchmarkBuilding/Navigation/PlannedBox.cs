using System.Numerics;

namespace Nightward.Benchmarks.Navigation;

/// <summary>A box of the benchmark building: centre, full size, yaw in degrees and what it is.</summary>
public readonly record struct PlannedBox(Vector3 Center, Vector3 Size, float Yaw, BuildingPlan.BoxKind Kind);
