using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Closest points between segments, points and oriented boxes.</summary>
internal static class ClosestPoints
{
    private const float Epsilon = 1e-12f;

    /// <summary>The squared distance from a point to a segment, and the nearest point of the segment.</summary>
    public static float PointSegment(Vector3 point, Vector3 a, Vector3 b, out Vector3 onSegment)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > Epsilon ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        onSegment = a + (ab * t);
        return Vector3.DistanceSquared(point, onSegment);
    }

    /// <summary>The squared distance between two segments, and the nearest point of each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 on1, out Vector3 on2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);

                // Parallel segments: any s works; start from p1 and let the clamping below pick the partner.
                s = denominator > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        on1 = p1 + (d1 * s);
        on2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(on1, on2);
    }

    /// <summary>
    /// The squared distance between a segment and an oriented box, and the nearest point of each. When the segment
    /// reaches into the box the distance is 0 and both points are where it first touches the box.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var start = box.ToBoxFrame(a);
        var delta = box.ToBoxFrame(b) - start;
        var t = SegmentBoxParameter(start, delta, box.HalfExtents);
        var q = start + (delta * t);
        var c = Vector3.Clamp(q, -box.HalfExtents, box.HalfExtents);
        onSegment = a + ((b - a) * t);
        onBox = box.FromBoxFrame(c);
        return Vector3.DistanceSquared(q, c);
    }

    /// <summary>
    /// For a point inside a box (given in the box's frame), the outward box axis of least penetration and how deep the
    /// point lies below that face.
    /// </summary>
    public static Vector3 LeastPenetrationNormal(in WorldShape box, Vector3 local, out float depth)
    {
        var h = box.HalfExtents;
        var dx = h.X - MathF.Abs(local.X);
        var dy = h.Y - MathF.Abs(local.Y);
        var dz = h.Z - MathF.Abs(local.Z);
        if (dx <= dy && dx <= dz)
        {
            depth = dx;
            return local.X >= 0f ? box.AxisX : -box.AxisX;
        }

        if (dy <= dz)
        {
            depth = dy;
            return local.Y >= 0f ? box.AxisY : -box.AxisY;
        }

        depth = dz;
        return local.Z >= 0f ? box.AxisZ : -box.AxisZ;
    }

    /// <summary>
    /// The parameter in 0..1 of the segment point nearest a box centred at the origin. The squared distance along the
    /// segment is convex and piecewise quadratic, so its slope is piecewise linear and non-decreasing: find where the
    /// slope crosses zero between the points where the segment crosses the box's face planes.
    /// </summary>
    private static float SegmentBoxParameter(Vector3 start, Vector3 delta, Vector3 half)
    {
        var slopeAtStart = Slope(start, delta, half, 0f);
        if (slopeAtStart >= 0f)
        {
            return 0f;
        }

        var slopeAtEnd = Slope(start, delta, half, 1f);
        if (slopeAtEnd <= 0f)
        {
            return 1f;
        }

        Span<float> breaks = stackalloc float[6];
        var count = 0;
        AddBreaks(breaks, ref count, start.X, delta.X, half.X);
        AddBreaks(breaks, ref count, start.Y, delta.Y, half.Y);
        AddBreaks(breaks, ref count, start.Z, delta.Z, half.Z);
        breaks[..count].Sort();

        var lo = 0f;
        var slopeLo = slopeAtStart;
        for (var i = 0; i < count; i++)
        {
            var hi = breaks[i];
            var slopeHi = Slope(start, delta, half, hi);
            if (slopeHi >= 0f)
            {
                return lo + ((hi - lo) * (-slopeLo / (slopeHi - slopeLo)));
            }

            lo = hi;
            slopeLo = slopeHi;
        }

        return lo + ((1f - lo) * (-slopeLo / (slopeAtEnd - slopeLo)));
    }

    private static void AddBreaks(Span<float> breaks, ref int count, float start, float delta, float half)
    {
        if (MathF.Abs(delta) <= Epsilon)
        {
            return;
        }

        var t1 = (half - start) / delta;
        var t2 = (-half - start) / delta;
        if (t1 > 0f && t1 < 1f)
        {
            breaks[count++] = t1;
        }

        if (t2 > 0f && t2 < 1f)
        {
            breaks[count++] = t2;
        }
    }

    // Half the derivative of the squared distance at t: the sum over axes of how far the point lies outside the slab
    // times the segment's motion along that axis.
    private static float Slope(Vector3 start, Vector3 delta, Vector3 half, float t) =>
        (Excess(start.X + (delta.X * t), half.X) * delta.X)
        + (Excess(start.Y + (delta.Y * t), half.Y) * delta.Y)
        + (Excess(start.Z + (delta.Z * t), half.Z) * delta.Z);

    private static float Excess(float x, float half) => x > half ? x - half : x < -half ? x + half : 0f;
}
