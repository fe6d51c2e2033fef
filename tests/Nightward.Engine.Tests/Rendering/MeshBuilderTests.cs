/*
 * Guards the sharing between a mesh builder and the meshes made from it. A builder whose arrays
 * are exactly full gives them to the mesh without copying, so it must move to new arrays before it
 * changes anything. The first test fills a builder, makes a mesh, goes on in one of four ways and
 * checks that the mesh stayed as it was; the second covers a builder with unused room.
 */
using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>A mesh made from a builder never changes afterwards, whether it took the builder's arrays or copies of them.</summary>
public sealed class MeshBuilderTests
{
    public enum GoingOn
    {
        AddsAVertex,
        AddsATriangle,
        Appends,
        ClearsAndAdds,
    }

    [Theory]
    [InlineData(GoingOn.AddsAVertex)]
    [InlineData(GoingOn.AddsATriangle)]
    [InlineData(GoingOn.Appends)]
    [InlineData(GoingOn.ClearsAndAdds)]
    public void AMeshFromAFullBuilder_TakesItsArrays_AndKeepsItsContent_WhenTheBuilderGoesOn(GoingOn how)
    {
        // Room for exactly one quad, 4 vertices and 2 triangles, so the quad below leaves the
        // builder full.
        var builder = new MeshBuilder(4, 2);
        builder.AddQuad(Vector3.Zero, Vector3.UnitY, new Vector3(1f, 1f, 0f), Vector3.UnitX, Vector2.One);
        var first = builder.ToMesh("first");
        // Copies, because the mesh's own array may be the builder's; comparing that array with
        // itself would hide a change.
        var positions = first.Positions.ToArray();
        var indices = first.Indices.ToArray();
        // Two meshes with the same array show that nothing was copied.
        Assert.Same(first.Positions, builder.ToMesh().Positions);

        switch (how)
        {
            case GoingOn.AddsAVertex:
                builder.AddVertex(new Vector3(9f), Vector3.UnitZ, Vector2.Zero);
                break;
            case GoingOn.AddsATriangle:
                builder.AddTriangle(3, 2, 1);
                break;
            case GoingOn.Appends:
                builder.Append(first, Matrix4x4.CreateTranslation(5f, 0f, 0f));
                break;
            default:
                builder.Clear();
                // Four vertices would fit the old array again, so a builder that reused it after
                // Clear would overwrite the first mesh.
                builder.AddQuad(new Vector3(7f), new Vector3(7f, 8f, 7f), new Vector3(8f, 8f, 7f), new Vector3(8f, 7f, 7f), Vector2.One);
                builder.AddTriangle(0, 1, 2);
                break;
        }

        var second = builder.ToMesh("second");
        Assert.Equal(positions, first.Positions);
        Assert.Equal(indices, first.Indices);
        // Holds even after AddsATriangle, where no vertex was touched.
        Assert.NotSame(first.Positions, second.Positions);
        // Appending gives 4 + 4 vertices and one more vertex gives 5; the other two ways end with
        // 4.
        Assert.Equal(how == GoingOn.Appends ? 8 : how == GoingOn.AddsAVertex ? 5 : 4, second.VertexCount);
    }

    [Fact]
    public void ABuilderWithRoomToSpare_MakesMeshesOfExactlyWhatWasAdded()
    {
        var builder = new MeshBuilder(100, 100);
        builder.AddQuad(Vector3.Zero, Vector3.UnitY, new Vector3(1f, 1f, 0f), Vector3.UnitX, Vector2.One);

        var mesh = builder.ToMesh();

        Assert.Equal((4, 6), (mesh.Positions.Length, mesh.Indices.Length));
        Assert.Equal((4, 2), (builder.VertexCount, builder.TriangleCount));
    }
}
