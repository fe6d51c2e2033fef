using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Declares a walkable rectangle for the scene's navigation mesh: centred on the object's position (at the surface's
/// height there), turned by the object's yaw, <see cref="Size"/> wide (local x) and long (local z), rising by
/// <see cref="Rise"/> from its -z edge to its +z edge (a ramp or a flight of stairs).
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Width along local x and length along local z, in metres.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    /// <summary>How much higher the +z edge lies than the -z edge, in metres (0 for a floor).</summary>
    public float Rise { get; set; }

    /// <summary>The area number (0..31) that area masks select.</summary>
    public int Area { get; set; }

    /// <summary>The surface as build data.</summary>
    public WalkableArea ToWalkableArea() => new(Transform.Position, Size, Rotations.Yaw(Transform.Forward), Rise, Area);
}
