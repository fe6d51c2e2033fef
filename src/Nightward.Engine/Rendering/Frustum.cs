using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Rendering;

/// <summary>The six planes of a view volume, facing inwards, taken from a view-projection matrix.</summary>
public readonly struct Frustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    /// <summary>The view volume of a view-projection matrix in the engine's conventions (see <see cref="Projection"/>).</summary>
    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(c4 + c1);
        _right = Normalized(c4 - c1);
        _bottom = Normalized(c4 + c2);
        _top = Normalized(c4 - c2);
        _near = Normalized(c4 + c3);
        _far = Normalized(c4 - c3);
    }

    /// <summary>Whether a box lies at least partly inside the volume (boxes near a corner may pass though outside).</summary>
    public bool Intersects(in Aabb box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>Whether a sphere lies at least partly inside the volume (spheres near a corner may pass though outside).</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius && Distance(_bottom, centre) >= -radius
        && Distance(_top, centre) >= -radius && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static Plane Normalized(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }

    private static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(in Plane p, in Aabb box)
    {
        var reach = Vector3.Dot(Vector3.Abs(p.Normal), box.Extents);
        return Distance(p, box.Center) >= -reach;
    }
}
