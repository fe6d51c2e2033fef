using System.Numerics;

namespace Nightward.Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and half-size (extents).</summary>
public readonly record struct Aabb(Vector3 Center, Vector3 Extents)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The full size of the box.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The box spanning two corners, in any order.</summary>
    public static Aabb FromMinMax(Vector3 a, Vector3 b)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        return new Aabb((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>Whether the point lies inside the box or on its border.</summary>
    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(Aabb other)
    {
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The smallest box that holds this box and the point.</summary>
    public Aabb Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box that holds both boxes.</summary>
    public Aabb Encapsulate(Aabb other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
