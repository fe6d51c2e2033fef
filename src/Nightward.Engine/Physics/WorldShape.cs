using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>A collider's shape in world space, with its world bounds: an oriented box or a capsule.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>The box's centre, or the midpoint of the capsule's segment.</summary>
    public Vector3 Center;

    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>The box's half-size along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>The ends of the capsule's segment (equal for a sphere).</summary>
    public Vector3 PointA;
    public Vector3 PointB;

    public float Radius;

    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var extent = (Vector3.Abs(axisX) * halfExtents.X) + (Vector3.Abs(axisY) * halfExtents.Y) + (Vector3.Abs(axisZ) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = halfExtents,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static WorldShape AxisAlignedBox(Vector3 min, Vector3 max) =>
        Box((min + max) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, (max - min) * 0.5f);

    public static WorldShape Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (pointA + pointB) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            PointA = pointA,
            PointB = pointB,
            Radius = radius,
            Min = Vector3.Min(pointA, pointB) - r,
            Max = Vector3.Max(pointA, pointB) + r,
        };
    }

    /// <summary>A point given in the box's frame, in world space.</summary>
    public readonly Vector3 FromBoxFrame(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>A world point in the box's frame.</summary>
    public readonly Vector3 ToBoxFrame(Vector3 world)
    {
        var rel = world - Center;
        return new Vector3(Vector3.Dot(rel, AxisX), Vector3.Dot(rel, AxisY), Vector3.Dot(rel, AxisZ));
    }

    /// <summary>A world direction in the box's frame.</summary>
    public readonly Vector3 DirectionToBoxFrame(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
