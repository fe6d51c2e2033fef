using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Level;

/// <summary>
/// Adds boxes to a mesh builder: each face's texture either projected from the box's own axes times a density (so that
/// boxes side by side continue the pattern) or showing one rectangle of the texture.
/// </summary>
public static class BoxMesher
{
    // Each face: its outward normal, and its texture's u and v directions seen from outside (as the engine's primitives).
    private static readonly (BoxFaces Face, Vector3 Normal, Vector3 Right, Vector3 Up)[] Faces =
    [
        (BoxFaces.South, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (BoxFaces.North, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (BoxFaces.East, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (BoxFaces.West, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (BoxFaces.Top, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (BoxFaces.Bottom, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    /// <summary>Adds a box of a size centred on a placement.</summary>
    public static void Add(MeshBuilder builder, Matrix4x4 placement, Vector3 size, BoxFaces faces, float density, Vector4? uvRect)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var half = size * 0.5f;
        foreach (var (face, normal, right, up) in Faces)
        {
            if ((faces & face) == 0)
            {
                continue;
            }

            var width = MathF.Abs(Vector3.Dot(size, right));
            var height = MathF.Abs(Vector3.Dot(size, up));
            var centre = normal * MathF.Abs(Vector3.Dot(half, normal));
            var r = right * (width * 0.5f);
            var u = up * (height * 0.5f);
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, placement));
            Span<Vector3> corners = [centre - r - u, centre - r + u, centre + r + u, centre + r - u];
            var first = builder.VertexCount;
            foreach (var corner in corners)
            {
                Vector2 uv;
                if (uvRect is { } rect)
                {
                    var s = (Vector3.Dot(corner, right) / MathF.Max(width, 1e-4f)) + 0.5f;
                    var t = (Vector3.Dot(corner, up) / MathF.Max(height, 1e-4f)) + 0.5f;
                    uv = new Vector2(rect.X + ((rect.Z - rect.X) * s), rect.Y + ((rect.W - rect.Y) * t));
                }
                else
                {
                    var projected = corner + placement.Translation;
                    uv = new Vector2(Vector3.Dot(projected, right), Vector3.Dot(projected, up)) * density;
                }

                builder.AddVertex(Vector3.Transform(corner, placement), worldNormal, uv);
            }

            builder.AddTriangle(first, first + 1, first + 2);
            builder.AddTriangle(first, first + 2, first + 3);
        }
    }

    /// <summary>Adds an axis-aligned box between two corners of the builder's own space.</summary>
    public static void Add(MeshBuilder builder, Vector3 min, Vector3 max, BoxFaces faces, float density, Vector4? uvRect = null) =>
        Add(builder, Matrix4x4.CreateTranslation((min + max) * 0.5f), max - min, faces, density, uvRect);
}
