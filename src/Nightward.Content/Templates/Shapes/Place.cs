using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Content.Templates.Shapes;

/// <summary>Placement matrices (row vectors: point * matrix) for the shapes of <see cref="ShapeBuilder"/>.</summary>
public static class Place
{
    /// <summary>At a point.</summary>
    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>At a point, turned by Euler angles in degrees (pitch, yaw, roll).</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 euler) =>
        Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// At <paramref name="from"/> with the y axis pointing at <paramref name="to"/>; x stays as near the world's x as it
    /// can (z for a y axis along x), so that limbs keep their flattening across the body.
    /// </summary>
    public static Matrix4x4 Along(Vector3 from, Vector3 to)
    {
        var y = Vector3.Normalize(to - from);
        var hint = MathF.Abs(y.X) > 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var x = Vector3.Normalize(hint - (Vector3.Dot(hint, y) * y));
        var z = Vector3.Cross(x, y);
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            from.X, from.Y, from.Z, 1f);
    }
}
