using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Builders of simple meshes centred on their origin. Texture coordinates either span 0..1 over each face or, given
/// a density, repeat once per that many metres so that walls of any size share one tiled texture.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given full size with its faces outwards.</summary>
    public static Mesh Box(Vector3 size, float? repeatsPerMetre = null, string name = "Box")
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        foreach (var (normal, right, up) in Faces)
        {
            var width = Math.Abs(Vector3.Dot(size, right));
            var height = Math.Abs(Vector3.Dot(size, up));
            var depth = Math.Abs(Vector3.Dot(h, normal));
            var centre = normal * depth;
            var r = right * (width * 0.5f);
            var u = up * (height * 0.5f);
            builder.AddQuad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, Repeat(width, height, repeatsPerMetre));
        }

        return builder.ToMesh(name);
    }

    /// <summary>A horizontal plane of the given width (x) and depth (z), facing up.</summary>
    public static Mesh Plane(float width, float depth, float? repeatsPerMetre = null, string name = "Plane")
    {
        var builder = new MeshBuilder();
        var x = width * 0.5f;
        var z = depth * 0.5f;
        builder.AddQuad(new Vector3(-x, 0f, -z), new Vector3(-x, 0f, z), new Vector3(x, 0f, z), new Vector3(x, 0f, -z), Repeat(width, depth, repeatsPerMetre));
        return builder.ToMesh(name);
    }

    /// <summary>An upright quad of the given width (x) and height (y) whose front faces -z, towards a camera looking along +z.</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var builder = new MeshBuilder();
        var x = width * 0.5f;
        var y = height * 0.5f;
        builder.AddQuad(new Vector3(-x, -y, 0f), new Vector3(-x, y, 0f), new Vector3(x, y, 0f), new Vector3(x, -y, 0f), Vector2.One);
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A room's shell seen from inside: floor, ceiling and four walls of the given inner size, each facing inwards,
    /// with the floor at y = 0. Parts can be left out (a corridor's open end, a wall drawn separately).
    /// </summary>
    public static Mesh RoomShell(Vector3 size, RoomParts parts = RoomParts.All, float? repeatsPerMetre = null, string name = "Room")
    {
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        var centre = new Vector3(0f, h.Y, 0f);
        foreach (var (normal, right, up) in Faces)
        {
            if ((parts & PartFacing(-normal)) == 0)
            {
                continue;
            }

            // Seen from inside, a face's right is the outside view's left.
            var width = Math.Abs(Vector3.Dot(size, right));
            var height = Math.Abs(Vector3.Dot(size, up));
            var c = centre + (normal * Math.Abs(Vector3.Dot(h, normal)));
            var r = -right * (width * 0.5f);
            var u = up * (height * 0.5f);
            builder.AddQuad(c - r - u, c - r + u, c + r + u, c + r - u, Repeat(width, height, repeatsPerMetre));
        }

        return builder.ToMesh(name);
    }

    private static RoomParts PartFacing(Vector3 inward) => inward switch
    {
        { Y: > 0.5f } => RoomParts.Floor,
        { Y: < -0.5f } => RoomParts.Ceiling,
        { Z: > 0.5f } => RoomParts.SouthWall,
        { Z: < -0.5f } => RoomParts.NorthWall,
        { X: > 0.5f } => RoomParts.WestWall,
        _ => RoomParts.EastWall,
    };

    private static Vector2 Repeat(float width, float height, float? repeatsPerMetre) =>
        repeatsPerMetre is { } density ? new Vector2(width * density, height * density) : Vector2.One;

    // Each face: its outward normal, and the directions of its texture's u and v seen from outside.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] Faces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];
}
