/*
 * Decides whether two world shapes overlap: a cheap bounds check rejects distant pairs, then the
 * pair of kinds picks the exact test. Two boxes go through separating axes; a pair with a capsule
 * compares the squared distance from its core segment with a squared radius. It keeps no state,
 * and argument order does not affect which test runs.
 */
using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Whether two shapes overlap; touching counts.</summary>
internal static class OverlapTests
{
    /// <summary>
    /// Widens the projected extents, so that near-parallel edges, whose cross product shrinks
    /// towards zero, do not report a gap made of rounding error.
    /// </summary>
    private const float AxisEpsilon = 1e-6f;

    public static bool Shapes(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b.Min, b.Max))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Box)
        {
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : BoxCapsule(a, b);
        }

        if (b.Kind == ShapeKind.Box)
        {
            return BoxCapsule(b, a);
        }

        // Squares avoid a root: radii 0.5 and 0.3 overlap up to a squared distance of 0.64.
        var reach = a.Radius + b.Radius;
        return ClosestPoints.SegmentSegment(a.PointA, a.PointB, b.PointA, b.PointB, out _, out _) <= reach * reach;
    }

    /// <summary>
    /// A segment reaching into the box has distance 0, so it passes whatever the radius.
    /// </summary>
    private static bool BoxCapsule(in WorldShape box, in WorldShape capsule) =>
        ClosestPoints.SegmentBox(box, capsule.PointA, capsule.PointB, out _, out _) <= capsule.Radius * capsule.Radius;

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        ReadOnlySpan<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        ReadOnlySpan<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Row i is an axis of a, column j an axis of b.
                r[(i * 3) + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + AxisEpsilon;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ)];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];

        for (var i = 0; i < 3; i++)
        {
            var rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            // Column j turns the offset from a's frame onto b's axis.
            var tj = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }

        // Cross products of an axis of each box.
        for (var i = 0; i < 3; i++)
        {
            // The extent along axis i drops out, being perpendicular to the cross product. For i =
            // 0, j = 0 the offset is t[2]*r[3] - t[1]*r[6]; both sides share the unnormalised axis
            // length.
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var tl = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
