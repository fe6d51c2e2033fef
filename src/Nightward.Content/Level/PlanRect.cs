using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>A rectangle of the floor plan, in metres: x grows east, z north.</summary>
public readonly record struct PlanRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    /// <summary>Whether the point lies inside or on the border.</summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>The same rectangle mirrored about the vertical plane x = <paramref name="axis"/>.</summary>
    public PlanRect MirrorX(float axis) => new((2f * axis) - MaxX, MinZ, (2f * axis) - MinX, MaxZ);
}
