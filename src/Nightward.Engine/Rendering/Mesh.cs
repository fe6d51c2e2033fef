using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh: positions, normals and texture coordinates per vertex, three indices per triangle.
/// Triangles wind clockwise seen from their front, as usual in a left-handed frame; texture coordinates have v
/// growing upwards (v = 0 is the bottom row of an image). Indices are 16-bit, so a mesh holds at most 65,536
/// vertices. A mesh does not change once made; the backend keeps its GPU copy in <see cref="Handle"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh (and so one static batch) can hold.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Creates a mesh over the given arrays, which it keeps; they must not change afterwards.</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, string name = "")
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"A mesh needs one normal and one uv per position ({positions.Length}), not {normals.Length} and {uvs.Length}.", nameof(normals));
        }

        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {positions.Length}.", nameof(positions));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh needs three indices per triangle; {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if (index >= positions.Length)
            {
                throw new ArgumentException($"Index {index} points past the {positions.Length} vertices.", nameof(indices));
            }
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name ?? string.Empty;
        Bounds = BoundsOf(positions);
    }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex texture coordinates.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Aabb Bounds { get; }

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The backend's handle for this mesh (its GPU buffers); the engine never reads it.</summary>
    public object? Handle { get; set; }

    private static Aabb BoundsOf(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Aabb.FromMinMax(min, max);
    }
}
