using System.Numerics;

namespace Nightward.Benchmarks.Building;

/// <summary>Where one of the building's fixed views puts the main camera: its eye, its look and the render regions it draws.</summary>
public readonly record struct ViewPose(string Name, Vector3 Eye, Quaternion Look, int RegionMask);
