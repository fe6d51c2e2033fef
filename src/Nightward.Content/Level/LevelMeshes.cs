using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Scenes;

namespace Nightward.Content.Level;

/// <summary>
/// Collects the building's static boxes and quads into world-space meshes, one per material, render region and cell of
/// space (24 m: each chunk becomes one static batch, so a view draws a few dozen), and makes one static renderer for each. Texture coordinates are
/// projected from the box's own axes times a density, so that tiles and planks run on across neighbouring boxes; faces
/// can instead map a rectangle of the texture (doors, boards, dials).
/// </summary>
public sealed class LevelMeshes
{
    /// <summary>The longest piece a box or a floor is made of.</summary>
    public const float MaxPiece = 8f;

    private const float CellSize = 24f;

    private readonly Dictionary<ChunkKey, List<MeshBuilder>> _chunks = [];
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
    public void Quad(Material material, int region, Vector3 center, Vector3 normal, Vector3 right, Vector2 size, Vector4 uvRect)
    {
        var up = Vector3.Cross(right, normal);
        var r = right * (size.X * 0.5f);
        var u = up * (size.Y * 0.5f);
        var builder = Builder(material, region, center, 4);
        var a = builder.AddVertex(center - r - u, normal, new Vector2(uvRect.X, uvRect.Y));
        var b = builder.AddVertex(center - r + u, normal, new Vector2(uvRect.X, uvRect.W));
        var c = builder.AddVertex(center + r + u, normal, new Vector2(uvRect.Z, uvRect.W));
        var d = builder.AddVertex(center + r - u, normal, new Vector2(uvRect.Z, uvRect.Y));
        builder.AddTriangle(a, b, c);
        builder.AddTriangle(a, c, d);
    }

    /// <summary>Makes a static renderer for every chunk, under the parent of its region.</summary>
    public void Emit(Scene scene, Func<int, Transform> parentOfRegion)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parentOfRegion);
        foreach (var key in _order)
        {
            foreach (var builder in _chunks[key])
            {
                var obj = scene.CreateObject(key.Material.Name, parentOfRegion(key.Region));
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = builder.ToMesh($"{key.Material.Name} {key.Cell}");
                renderer.Material = key.Material;
                renderer.IsStatic = true;
                renderer.CastShadows = !key.Material.IsTransparent && key.Material.Lit;
            }
        }
    }

    private void AddBox(Material material, int region, Matrix4x4 placement, Vector3 size, BoxFaces faces, float density, Vector4? uvRect) =>
        BoxMesher.Add(Builder(material, region, placement.Translation, 24), placement, size, faces, density, uvRect);

    private MeshBuilder Builder(Material material, int region, Vector3 at, int vertices)
    {
        var cell = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize), (int)MathF.Floor(at.Z / CellSize));
        var key = new ChunkKey(material, region, cell);
        if (!_chunks.TryGetValue(key, out var list))
        {
            list = [new MeshBuilder()];
            _chunks.Add(key, list);
            _order.Add(key);
        }

        if (list[^1].VertexCount + vertices > Mesh.MaxVertices)
        {
            list.Add(new MeshBuilder());
        }

        return list[^1];
    }

    private readonly record struct ChunkKey(Material Material, int Region, (int X, int Y, int Z) Cell);
}
