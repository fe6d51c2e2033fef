/*
 * Checks how static boxes are merged into batches and how those batches keep up with changes.
 * Tests place boxes through RenderScene and call RebuildStaticBatches, or let a scene load do it,
 * then look at the batch count, meshes and members. Later changes are made by switching objects
 * off, on or destroying them and then stepping the host, which brings the batches up to date
 * without another rebuild call. Meshes that were uploaded and then replaced are collected through
 * TakeRetiredMeshes.
 */
using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>Static renderers merge into one world-space batch per material, layer, region and cell, and batches follow their members.</summary>
public sealed class StaticBatchTests : IDisposable
{
    private readonly RenderScene _scene = new();
    private readonly Material _plaster = new("Plaster");
    private readonly Material _tiles = new("Tiles");

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string, int> SecondBoxCases => new()
    {
        // how the second box differs from the first -> batches
        { "nothing (same cell)", 1 },
        { "material", 2 },
        { "layer", 2 },
        { "region", 2 },
        { "cell", 2 },
        { "moving", 1 },
    };

    [Theory]
    [MemberData(nameof(SecondBoxCases))]
    public void Batches_SplitByMaterialLayerRegionAndCell_AndLeaveMovingRenderersOut(string difference, int batches)
    {
        // With cells of 16 m, x = 1 and x = 4 share a cell, while x = 20 falls in the next one.
        _scene.World.BatchCellSize = 16f;
        _scene.Box(new Vector3(1f, 0.5f, 3f), _plaster);
        var second = _scene.Box(
            difference == "cell" ? new Vector3(20f, 0.5f, 3f) : new Vector3(4f, 0.5f, 5f),
            difference == "material" ? _tiles : _plaster,
            isStatic: difference != "moving",
            layer: difference == "layer" ? 3 : 0,
            parent: difference == "region" ? _scene.Region(2) : null);

        _scene.World.RebuildStaticBatches();

        Assert.Equal(batches, _scene.World.StaticBatches.Count);
        Assert.Equal(difference == "moving", second.Batch is null);
        var total = _scene.World.StaticBatches.Sum(b => b.Mesh!.TriangleCount);
        // A box has 12 triangles, and a moving box adds none to the batches.
        Assert.Equal(difference == "moving" ? 12 : 24, total);
    }

    [Fact]
    public void TheMergedMesh_IsInWorldSpace_AndItsBoundsHoldEveryMember()
    {
        _scene.Box(new Vector3(1f, 0.5f, 3f), _plaster);
        var turned = _scene.Box(new Vector3(4f, 1f, 6f), _plaster, size: 2f);
        // Turned by 45°, the 2 m box reaches half its diagonal, √2, from its centre along x and z.
        // That sets the largest corner; the smallest comes from the first box, (1, 0.5, 3) less
        // half a metre each way.
        turned.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        _scene.World.RebuildStaticBatches();

        var batch = Assert.Single(_scene.World.StaticBatches);
        var mesh = batch.Mesh!;
        var reach = MathF.Sqrt(2f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 2.5f), mesh.Bounds.Min) < 1e-4f, $"min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(4f + reach, 2f, 6f + reach), mesh.Bounds.Max) < 1e-4f, $"max {mesh.Bounds.Max}");
        Assert.Equal(mesh.Bounds, batch.Bounds);
    }

    [Fact]
    public void ALoneMemberAlreadyInWorldSpace_IsDrawnFromItsOwnMesh_AndTheMergedCopyItReplacesIsRetired()
    {
        // At the origin and unturned, the box's own mesh is already in world space, so it can
        // serve as the batch's mesh without a merged copy.
        var inWorldSpace = _scene.Box(Vector3.Zero, _plaster);
        var leaving = _scene.Box(new Vector3(3f, 0.5f, 3f), _plaster);
        // Also alone in its batch, but moved away from the origin, so it does need a merged copy.
        var placed = _scene.Box(new Vector3(20f, 0.5f, 3f), _plaster);
        _scene.World.RebuildStaticBatches();
        var batch = inWorldSpace.Batch!;
        var merged = batch.Mesh!;
        // A set handle marks the mesh as uploaded, so it has to be handed back once it is
        // replaced.
        merged.Handle = "uploaded";

        leaving.Object.SetActive(false);
        _scene.Host.Step(1.0 / 60.0);

        Assert.Same(inWorldSpace.Mesh, batch.Mesh);
        Assert.Equal(inWorldSpace.Bounds, batch.Bounds);
        Assert.NotSame(placed.Mesh, placed.Batch!.Mesh);
        Assert.Equal(placed.Bounds, placed.Batch.Bounds);
        var retired = new List<Mesh>();
        _scene.World.TakeRetiredMeshes(retired);
        // Only the replaced mesh is retired; the batch of the placed box did not change.
        Assert.Equal([merged], retired);
    }

    [Fact]
    public void ABatchOverTheVertexLimit_SplitsIntoSeveralBatches()
    {
        // A box has 24 vertices; 3,000 of them need more than one 65,536-vertex mesh.
        for (var i = 0; i < 3000; i++)
        {
            // The positions repeat on a 10 by 10 grid, 30 boxes to a spot, so the boxes stay close
            // together and it is their number that forces the split.
            _scene.Box(new Vector3(i % 10, 0.5f, i / 10 % 10), _plaster, size: 0.1f);
        }

        _scene.World.RebuildStaticBatches();

        // 3,000 * 24 = 72,000 vertices, over one mesh's limit but within two.
        Assert.Equal(2, _scene.World.StaticBatches.Count);
        Assert.All(_scene.World.StaticBatches, b => Assert.True(b.Mesh!.VertexCount <= Mesh.MaxVertices));
        // No box may be lost or drawn twice at the split.
        Assert.Equal(3000 * 12, _scene.World.StaticBatches.Sum(b => b.Mesh!.TriangleCount));
    }

    [Fact]
    public void AMemberThatIsDisabledOrDestroyed_LeavesItsBatch_AndAnUploadedMeshIsRetired()
    {
        var kept = _scene.Box(new Vector3(1f, 0.5f, 3f), _plaster);
        var toggled = _scene.Box(new Vector3(3f, 0.5f, 3f), _plaster);
        _scene.World.RebuildStaticBatches();
        var batch = Assert.Single(_scene.World.StaticBatches);
        var first = batch.Mesh!;
        first.Handle = "uploaded";

        toggled.Object.SetActive(false);
        _scene.Host.Step(1.0 / 60.0);
        // The batch object stays the same and only its mesh is replaced, so the reference taken
        // before is still good.
        Assert.Equal(12, batch.Mesh!.TriangleCount);
        var retired = new List<Mesh>();
        _scene.World.TakeRetiredMeshes(retired);
        Assert.Equal([first], retired);

        // Switched on again, the box returns to the batch it left.
        toggled.Object.SetActive(true);
        _scene.Host.Step(1.0 / 60.0);
        Assert.Equal(24, batch.Mesh!.TriangleCount);

        kept.Object.Destroy();
        toggled.Object.Destroy();
        // The batch is checked after two steps, with both members destroyed.
        _scene.Host.Step(1.0 / 60.0);
        _scene.Host.Step(1.0 / 60.0);
        // An emptied batch has no mesh, so code that walks the batches must allow for null.
        Assert.Null(batch.Mesh);
        Assert.Empty(batch.Members);
    }

    [Fact]
    public void LoadingAScene_BuildsItsBatches()
    {
        _scene.Host.Scenes.Register("Ward", scene =>
        {
            for (var i = 0; i < 4; i++)
            {
                var obj = scene.CreateObject("Crate");
                obj.Transform.Position = new Vector3(i, 0.5f, 4f);
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = Primitives.Box(Vector3.One);
                // Two materials in turn over four crates standing close together give two batches,
                // and so two draws.
                renderer.Material = i % 2 == 0 ? _plaster : _tiles;
                renderer.IsStatic = true;
            }
        });

        // Loading the scene builds the batches itself; there is no rebuild call here.
        _scene.Host.Start("Ward");

        Assert.Equal(2, _scene.World.StaticBatches.Count);
        Assert.Equal(2, _scene.Collect().Opaque.Count);
    }
}
