using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, or whole meshes placed by a matrix, into one new mesh. A mesh made when the builder's
/// room is exactly full takes the builder's arrays instead of copies (the builder copies them before it changes again), so
/// a builder made with the room it needs hands its mesh over without copying.
/// </summary>
public sealed class MeshBuilder
{
    private const int FirstRoom = 16;

    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private ushort[] _indices = [];
    private int _indexCount;

    // Whether the arrays belong to a mesh made from them: they are copied before the next change.
    private bool _handedOver;

    /// <summary>An empty builder that grows as it goes.</summary>
    public MeshBuilder()
    {
    }

    /// <summary>An empty builder with room for a number of vertices and triangles.</summary>
    public MeshBuilder(int vertexCapacity, int triangleCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCapacity);
        ArgumentOutOfRangeException.ThrowIfNegative(triangleCapacity);
        Resize(Math.Min(vertexCapacity, Mesh.MaxVertices), triangleCapacity * 3);
    }

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount { get; private set; }

    /// <summary>How many triangles have been added.</summary>
    public int TriangleCount => _indexCount / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (VertexCount >= Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        }

        Reserve(1, 0);
        var i = VertexCount++;
        _positions[i] = position;
        _normals[i] = normal;
        _uvs[i] = uv;
        return i;
    }

    /// <summary>Adds a triangle over three vertex indices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var first = checked((ushort)a);
        var second = checked((ushort)b);
        var third = checked((ushort)c);
        Reserve(0, 3);
        _indices[_indexCount++] = first;
        _indices[_indexCount++] = second;
        _indices[_indexCount++] = third;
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
        if (VertexCount + mesh.VertexCount > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"Appending {mesh.VertexCount} vertices would take the mesh past {Mesh.MaxVertices}.");
        }

        // Normals go through the inverse transpose so that scaled placements keep them square to the surface.
        var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        var flipsWinding = Determinant3(placement) < 0f;
        var indices = mesh.Indices;
        Reserve(mesh.VertexCount, indices.Length);
        var start = VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions[start + i] = Vector3.Transform(mesh.Positions[i], placement);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals[start + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
            _uvs[start + i] = mesh.Uvs[i];
        }

        VertexCount += mesh.VertexCount;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A mirroring placement turns clockwise triangles anticlockwise; swapping two corners keeps their front.
            _indices[_indexCount++] = (ushort)(start + indices[i]);
            _indices[_indexCount++] = (ushort)(start + indices[flipsWinding ? i + 2 : i + 1]);
            _indices[_indexCount++] = (ushort)(start + indices[flipsWinding ? i + 1 : i + 2]);
        }
    }

    /// <summary>Makes the mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "")
    {
        if (VertexCount == _positions.Length && _indexCount == _indices.Length)
        {
            _handedOver = true;
            return new Mesh(_positions, _normals, _uvs, _indices, name);
        }

        return new Mesh(_positions[..VertexCount], _normals[..VertexCount], _uvs[..VertexCount], _indices[.._indexCount], name);
    }

    /// <summary>Empties the builder; it keeps its room unless a mesh took its arrays.</summary>
    public void Clear()
    {
        VertexCount = 0;
        _indexCount = 0;
        if (_handedOver)
        {
            _positions = [];
            _normals = [];
            _uvs = [];
            _indices = [];
            _handedOver = false;
        }
    }

    private static float Determinant3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
        - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
        + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));

    /// <summary>Makes room for more vertices and indices, growing the arrays (or copying ones a mesh took) as needed.</summary>
    private void Reserve(int vertices, int indices)
    {
        var vertexRoom = _positions.Length;
        var indexRoom = _indices.Length;
        if (!_handedOver && VertexCount + vertices <= vertexRoom && _indexCount + indices <= indexRoom)
        {
            return;
        }

        if (VertexCount + vertices > vertexRoom)
        {
            vertexRoom = Math.Min(Mesh.MaxVertices, Math.Max(VertexCount + vertices, Math.Max(FirstRoom, vertexRoom * 2)));
        }

        if (_indexCount + indices > indexRoom)
        {
            indexRoom = Math.Max(_indexCount + indices, Math.Max(FirstRoom * 3 / 2, indexRoom * 2));
        }

        Resize(vertexRoom, indexRoom);
    }

    private void Resize(int vertexRoom, int indexRoom)
    {
        _positions = Grown(_positions, vertexRoom, VertexCount);
        _normals = Grown(_normals, vertexRoom, VertexCount);
        _uvs = Grown(_uvs, vertexRoom, VertexCount);
        _indices = Grown(_indices, indexRoom, _indexCount);
        _handedOver = false;
    }

    private static T[] Grown<T>(T[] items, int room, int used)
    {
        var grown = new T[room];
        Array.Copy(items, grown, used);
        return grown;
    }
}
