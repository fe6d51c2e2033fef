/*
 * Checks the geometry of the built-in meshes. The winding test walks each mesh's triangles, works
 * out the side each one faces from its corner order, and compares that with the stored normal and
 * with the direction from the mesh's centre. The other test checks texture coordinates, and
 * Mirrored sends a mesh through a builder with a negative scale.
 */
using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>Every built mesh winds its triangles clockwise seen from the side its normals point to, outwards or (rooms) inwards.</summary>
public sealed class PrimitiveTests
{
    /// <summary>
    /// Each rectangular face is two triangles: six faces give 12, and a room short of one wall
    /// gives 10.
    /// </summary>
    public static TheoryData<string, Mesh, bool, int> Meshes => new()
    {
        // mesh, normals point away from the centre, triangles
        { "box", Primitives.Box(new Vector3(2f, 1f, 3f)), true, 12 },
        { "plane", Primitives.Plane(4f, 2f), true, 2 },
        { "quad", Primitives.Quad(1f, 2f), true, 2 },
        { "room", Primitives.RoomShell(new Vector3(8f, 5f, 10f)), false, 12 },
        { "room without the north wall", Primitives.RoomShell(new Vector3(8f, 5f, 10f), RoomParts.All & ~RoomParts.NorthWall), false, 10 },
        { "mirrored box", Mirrored(Primitives.Box(Vector3.One)), true, 12 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void TrianglesWindClockwiseTowardsTheirNormals(string name, Mesh mesh, bool outwards, int triangles)
    {
        Assert.Equal(triangles, mesh.TriangleCount);
        var centre = mesh.Bounds.Center;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];

            // Clockwise seen from the front in a left-handed frame: (b - a) x (c - a) points to the front.
            var front = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var normal = mesh.Normals[mesh.Indices[i]];
            // Reversed corners would give about -1; 0.99 leaves room for rounding only.
            Assert.True(Vector3.Dot(front, normal) > 0.99f, $"{name}: triangle {i / 3} winds against its normal");
            // Positive when the normal points away from the centre. On a flat plane or quad the
            // centre lies in the surface and this is about 0, so the outward check allows zero
            // while the inward one does not.
            var away = Vector3.Dot(normal, ((a + b + c) / 3f) - centre);
            Assert.True(outwards ? away >= -1e-4f : away < 0f, $"{name}: triangle {i / 3} faces the wrong way");
        }
    }

    [Fact]
    public void RepeatsPerMetre_TileTheTextureByTheFaceSize()
    {
        var wall = Primitives.Quad(4f, 2f);
        var tiled = Primitives.Box(new Vector3(4f, 2f, 0.2f), repeatsPerMetre: 0.5f);

        // Without a repeat rate the texture spans the face once, whatever its size.
        Assert.Equal(Vector2.One, wall.Uvs.Aggregate(Vector2.Max));
        // The largest coordinates of the first face's four vertices: 4 m * 0.5 = 2 and 2 m * 0.5 =
        // 1.
        Assert.Equal(new Vector2(2f, 1f), tiled.Uvs.Take(4).Aggregate(Vector2.Max));
    }

    private static Mesh Mirrored(Mesh mesh)
    {
        var builder = new MeshBuilder();
        // Mirroring one axis turns clockwise into anticlockwise, so Append has to reverse the
        // corner order for the winding test to hold.
        builder.Append(mesh, Matrix4x4.CreateScale(-1f, 1f, 1f));
        return builder.ToMesh();
    }
}
