using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// View and projection matrices in the engine's conventions: row vectors (point * matrix), a left-handed view space
/// looking along +z with y up, and clip depth from -w (near) to +w (far) as OpenGL has it.
/// </summary>
public static class Projection
{
    /// <summary>The matrix from world space into the view space of an eye at a position with a rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>A perspective projection of a vertical field of view in degrees, a width-over-height aspect and clip distances.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }
}
