using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Scenes;

namespace Nightward.Content.Level;

/// <summary>
/// Collects the building's static boxes and quads into world-space meshes, one per material, render region and cell of
/// space (24 m: each chunk becomes one static batch, so a view draws a few dozen), and makes one static renderer for each. Texture coordinates are
/// projected from the box's own axes times a density, so that tiles and planks run on across neighbouring boxes; faces
/// can instead map a rectangle of the texture (doors, boards, dials). The pieces are noted as they come and meshed when
/// the meshes are made, each into a builder of exactly its chunk's size: growing the building's largest arrays step by
/// step, and copying them out at the end, cost more than the meshing.
/// </summary>
public sealed class LevelMeshes
{
    /// <summary>The longest piece a box or a floor is made of.</summary>
    public const float MaxPiece = 8f;

    private const float CellSize = 24f;

    private readonly Dictionary<ChunkKey, List<PendingMesh>> _chunks = [];
    private readonly List<ChunkKey> _order = [];

    /// <summary>
    /// An axis-aligned box between two corners, its texture projected at a density (repeats per metre). A long box is cut
    /// into pieces of at most <see cref="MaxPiece"/> along its length, so that each piece joins the batch of its own cell
    /// and takes the lights near it.
    /// </summary>
    public void Box(Material material, int region, Vector3 min, Vector3 max, float density, BoxFaces faces = BoxFaces.AllButBottom)
    {
        var size = max - min;
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var pieces = Math.Max(1, (int)MathF.Ceiling(length / MaxPiece));
        for (var i = 0; i < pieces; i++)
        {
            var a = min + ((alongX ? new Vector3(size.X, 0f, 0f) : new Vector3(0f, 0f, size.Z)) * (i / (float)pieces));
            var b = alongX ? new Vector3(min.X + (size.X * ((i + 1) / (float)pieces)), max.Y, max.Z) : new Vector3(max.X, max.Y, min.Z + (size.Z * ((i + 1) / (float)pieces)));
            var ends = alongX ? BoxFaces.West | BoxFaces.East : BoxFaces.South | BoxFaces.North;
            var inner = (i > 0 ? (alongX ? BoxFaces.West : BoxFaces.South) : BoxFaces.None) | (i < pieces - 1 ? (alongX ? BoxFaces.East : BoxFaces.North) : BoxFaces.None);
            Box(material, region, Matrix4x4.CreateTranslation((a + b) * 0.5f), b - a, density, faces & ~(ends & inner));
        }
    }

    /// <summary>A box of a size centred on a placement (rotation and translation), its texture projected at a density.</summary>
    public void Box(Material material, int region, Matrix4x4 placement, Vector3 size, float density, BoxFaces faces = BoxFaces.AllButBottom) =>
        AddBox(material, region, placement, size, faces, density, null);

    /// <summary>A box whose every face shows the same rectangle of the texture (u0, v0, u1, v1).</summary>
    public void MappedBox(Material material, int region, Matrix4x4 placement, Vector3 size, Vector4 uvRect, BoxFaces faces = BoxFaces.AllButBottom) =>
        AddBox(material, region, placement, size, faces, 0f, uvRect);

    /// <summary>
    /// A flat quad facing along <paramref name="normal"/>, its texture's u along <paramref name="right"/> (v along right x normal),
    /// showing a rectangle of the texture (u0, v0, u1, v1).
    /// </summary>
    public void Quad(Material material, int region, Vector3 center, Vector3 normal, Vector3 right, Vector2 size, Vector4 uvRect) =>
        Pending(material, region, center, 4).Add(Piece.ForQuad(center, normal, right, size, uvRect), 4);

    /// <summary>Makes a static renderer for every chunk, under the parent of its region.</summary>
    public void Emit(Scene scene, Func<int, Transform> parentOfRegion)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parentOfRegion);
        foreach (var key in _order)
        {
            foreach (var pending in _chunks[key])
            {
                var obj = scene.CreateObject(key.Material.Name, parentOfRegion(key.Region));
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = pending.ToMesh($"{key.Material.Name} {key.Cell}");
                renderer.Material = key.Material;
                renderer.IsStatic = true;
                renderer.CastShadows = !key.Material.IsTransparent && key.Material.Lit;
            }
        }
    }

    private void AddBox(Material material, int region, Matrix4x4 placement, Vector3 size, BoxFaces faces, float density, Vector4? uvRect) =>
        Pending(material, region, placement.Translation, 24).Add(Piece.ForBox(placement, size, faces, density, uvRect), 4 * BitOperations.PopCount((uint)(faces & BoxFaces.All)));

    /// <summary>The mesh-to-be of the chunk a point lies in that has room for a number of vertices more.</summary>
    private PendingMesh Pending(Material material, int region, Vector3 at, int vertices)
    {
        var cell = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize), (int)MathF.Floor(at.Z / CellSize));
        var key = new ChunkKey(material, region, cell);
        if (!_chunks.TryGetValue(key, out var list))
        {
            list = [new PendingMesh()];
            _chunks.Add(key, list);
            _order.Add(key);
        }

        if (list[^1].VertexCount + vertices > Mesh.MaxVertices)
        {
            list.Add(new PendingMesh());
        }

        return list[^1];
    }

    private readonly record struct ChunkKey(Material Material, int Region, (int X, int Y, int Z) Cell);

    /// <summary>A box or a quad noted for a chunk's mesh, meshed when the mesh is made.</summary>
    private readonly record struct Piece(bool IsQuad, Matrix4x4 Placement, Vector3 Size, BoxFaces Faces, float Density, Vector4? UvRect, Vector3 Normal, Vector3 Right)
    {
        public static Piece ForBox(Matrix4x4 placement, Vector3 size, BoxFaces faces, float density, Vector4? uvRect) =>
            new(false, placement, size, faces, density, uvRect, default, default);

        public static Piece ForQuad(Vector3 center, Vector3 normal, Vector3 right, Vector2 size, Vector4 uvRect) =>
            new(true, Matrix4x4.CreateTranslation(center), new Vector3(size, 0f), BoxFaces.None, 0f, uvRect, normal, right);

        public void AddTo(MeshBuilder builder)
        {
            if (!IsQuad)
            {
                BoxMesher.Add(builder, Placement, Size, Faces, Density, UvRect);
                return;
            }

            var center = Placement.Translation;
            var uv = UvRect!.Value;
            var up = Vector3.Cross(Right, Normal);
            var r = Right * (Size.X * 0.5f);
            var u = up * (Size.Y * 0.5f);
            var a = builder.AddVertex(center - r - u, Normal, new Vector2(uv.X, uv.Y));
            var b = builder.AddVertex(center - r + u, Normal, new Vector2(uv.X, uv.W));
            var c = builder.AddVertex(center + r + u, Normal, new Vector2(uv.Z, uv.W));
            var d = builder.AddVertex(center + r - u, Normal, new Vector2(uv.Z, uv.Y));
            builder.AddTriangle(a, b, c);
            builder.AddTriangle(a, c, d);
        }
    }

    /// <summary>The pieces of one mesh of a chunk and how many vertices they make (every face is a quad: two triangles).</summary>
    private sealed class PendingMesh
    {
        private readonly List<Piece> _pieces = [];

        public int VertexCount { get; private set; }

        public void Add(Piece piece, int vertices)
        {
            _pieces.Add(piece);
            VertexCount += vertices;
        }

        public Mesh ToMesh(string name)
        {
            var builder = new MeshBuilder(VertexCount, VertexCount / 2);
            foreach (var piece in _pieces)
            {
                piece.AddTo(builder);
            }

            return builder.ToMesh(name);
        }
    }
}
