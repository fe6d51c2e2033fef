using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>
/// Ray against box and capsule. A ray whose origin lies inside a shape leaves it without a hit, so a cast from within a
/// collider (an eye inside its own body) sees past it; a ray that starts on the surface and points inwards hits at 0.
/// </summary>
internal static class RayTests
{
    private const float Parallel = 1e-12f;

    public static bool Shape(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? Box(shape, origin, direction, maxDistance, out distance, out normal)
            : Capsule(shape, origin, direction, maxDistance, out distance, out normal);

    public static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxFrame(origin);
        var d = box.DirectionToBoxFrame(direction);
        var h = box.HalfExtents;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        if (!Slab(o.X, d.X, h.X, 0, ref enter, ref exit, ref axis, ref sign)
            || !Slab(o.Y, d.Y, h.Y, 1, ref enter, ref exit, ref axis, ref sign)
            || !Slab(o.Z, d.Z, h.Z, 2, ref enter, ref exit, ref axis, ref sign))
        {
            return false;
        }

        if (enter > exit || enter < 0f || enter > maxDistance || axis < 0)
        {
            return false;
        }

        distance = enter;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return true;
    }

    public static bool Capsule(in WorldShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = capsule.PointA;
        var b = capsule.PointB;
        var radius = capsule.Radius;
        if (ClosestPoints.PointSegment(origin, a, b, out _) < radius * radius)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > Parallel)
        {
            // The side: the ray against the infinite cylinder about the segment, kept where it meets the segment's span.
            var oa = origin - a;
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var qa = baba - (bard * bard);
            if (qa > Parallel * baba)
            {
                var qb = (baba * Vector3.Dot(oa, direction)) - (baoa * bard);
                var qc = (baba * oa.LengthSquared()) - (baoa * baoa) - (radius * radius * baba);
                var disc = (qb * qb) - (qa * qc);
                if (disc < 0f)
                {
                    return false;
                }

                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var y = baoa + (t * bard);
                if (t >= 0f && y > 0f && y < baba)
                {
                    best = t;
                    normal = (oa + (direction * t) - (ba * (y / baba))) / radius;
                }
            }
        }

        // The caps: hidden parts of the end spheres lie inside the capsule, so the nearest sphere hit is never one of them
        // when the side gave nothing nearer.
        if (Sphere(a, radius, origin, direction, out var ta) && ta < best)
        {
            best = ta;
            normal = (origin + (direction * ta) - a) / radius;
        }

        if (baba > Parallel && Sphere(b, radius, origin, direction, out var tb) && tb < best)
        {
            best = tb;
            normal = (origin + (direction * tb) - b) / radius;
        }

        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            return false;
        }

        distance = best;
        return true;
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool Slab(float o, float d, float h, int index, ref float enter, ref float exit, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < Parallel)
        {
            return MathF.Abs(o) <= h;
        }

        var inverse = 1f / d;
        var t1 = (-h - o) * inverse;
        var t2 = (h - o) * inverse;
        var near = MathF.Min(t1, t2);
        var far = MathF.Max(t1, t2);
        if (near > enter)
        {
            enter = near;
            axis = index;
            sign = d > 0f ? -1f : 1f;
        }

        if (far < exit)
        {
            exit = far;
        }

        return true;
    }
}
