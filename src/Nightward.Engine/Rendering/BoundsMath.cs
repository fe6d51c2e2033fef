using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Rendering;

/// <summary>Box, sphere and cone tests used by culling and light selection.</summary>
internal static class BoundsMath
{
    /// <summary>The world box around a local box placed by a matrix (row vectors).</summary>
    public static Aabb Transform(Aabb local, in Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            (Math.Abs(m.M11) * e.X) + (Math.Abs(m.M21) * e.Y) + (Math.Abs(m.M31) * e.Z),
            (Math.Abs(m.M12) * e.X) + (Math.Abs(m.M22) * e.Y) + (Math.Abs(m.M32) * e.Z),
            (Math.Abs(m.M13) * e.X) + (Math.Abs(m.M23) * e.Y) + (Math.Abs(m.M33) * e.Z));
        return new Aabb(centre, extents);
    }

    /// <summary>The squared distance from a point to a box (0 inside).</summary>
    public static float DistanceSquared(in Aabb box, Vector3 point)
    {
        var d = Vector3.Max(Vector3.Abs(point - box.Center) - box.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>Whether a sphere may touch a cone (apex, unit axis, half angle with its sine and cosine, length); conservative.</summary>
    public static bool SphereTouchesCone(Vector3 centre, float radius, Vector3 apex, Vector3 axis, float sin, float cos, float length)
    {
        var v = centre - apex;
        var along = Vector3.Dot(v, axis);
        if (along < -radius || along > length + radius)
        {
            return false;
        }

        // Distance from the centre to the cone's surface, measured square to the surface.
        var across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - (along * along)));
        var outside = (across * cos) - (along * sin);
        return outside <= radius;
    }
}
