using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>A point on the navigation mesh, how far it lies from the point asked about, and its area.</summary>
public readonly record struct NavPoint(Vector3 Position, float Distance, int Area);
