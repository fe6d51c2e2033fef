using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>Collects vertices and triangles, or whole meshes placed by a matrix, into one new mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>How many triangles have been added.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        }

        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle over three vertex indices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(checked((ushort)a));
        _indices.Add(checked((ushort)b));
        _indices.Add(checked((ushort)c));
    }

    /// <summary>
    /// Adds a flat quad over four corners given clockwise seen from its front (bottom-left, top-left, top-right,
    /// bottom-right), with texture coordinates from 0,0 to the given repeat.
    /// </summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector2 uvRepeat)
    {
        var normal = Vector3.Normalize(Vector3.Cross(topLeft - bottomLeft, bottomRight - bottomLeft));
        var a = AddVertex(bottomLeft, normal, new Vector2(0f, 0f));
        var b = AddVertex(topLeft, normal, new Vector2(0f, uvRepeat.Y));
        var c = AddVertex(topRight, normal, uvRepeat);
        var d = AddVertex(bottomRight, normal, new Vector2(uvRepeat.X, 0f));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a whole mesh with its positions and normals placed by a matrix (row vectors: point * matrix).</summary>
    public void Append(Mesh mesh, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_positions.Count + mesh.VertexCount > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"Appending {mesh.VertexCount} vertices would take the mesh past {Mesh.MaxVertices}.");
        }

        // Normals go through the inverse transpose so that scaled placements keep them square to the surface.
        var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        var flipsWinding = Determinant3(placement) < 0f;
        var start = _positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], placement));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _uvs.Add(mesh.Uvs[i]);
        }

        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A mirroring placement turns clockwise triangles anticlockwise; swapping two corners keeps their front.
            _indices.Add((ushort)(start + indices[i]));
            _indices.Add((ushort)(start + indices[flipsWinding ? i + 2 : i + 1]));
            _indices.Add((ushort)(start + indices[flipsWinding ? i + 1 : i + 2]));
        }
    }

    /// <summary>Makes the mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "") => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices], name);

    /// <summary>Empties the builder.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    private static float Determinant3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
        - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
        + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
}
