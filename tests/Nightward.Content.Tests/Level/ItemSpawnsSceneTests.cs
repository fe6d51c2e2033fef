/*
 * Compares the suitcases, containers, sockets and openables of the built level with the layout
 * they were planned from. The class shares one scene through LevelSceneFixture, and the tests only
 * read it, so they can run in any order. A container leads to its sockets, each socket's key holds
 * the container's id and its index, and an openable refers to the first socket of the container it
 * covers.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Engine.Objects;
using Nightward.Game.Hands;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Layers;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Tests.Level;

public sealed class ItemSpawnsSceneTests : IClassFixture<LevelSceneFixture>
{
    private readonly LevelSceneFixture _scene;

    public ItemSpawnsSceneTests(LevelSceneFixture scene)
    {
        _scene = scene;
        // SuitcaseMController.any and EntityIdRegistry.Get take no host, so the shared host is
        // made current again before each test.
        scene.Host.MakeCurrent();
    }

    [Fact]
    public void TheDeviceSuitcase_HoldsTheThreeDevices_InTheirCellsInOrder_OnTheIgnoreLayer()
    {
        var suitcase = SuitcaseMController.any!;

        Assert.Equal(LevelNames.DeviceSuitcase, suitcase.Object.Name);
        // Assert.Single returns the only child and fails on an empty or doubly filled cell, so
        // this checks both the count and the order.
        Assert.Equal(["Flashlight", "EMFMeter", "EMFGenerator"], suitcase.cells.Select(c => Assert.Single(c.Children).Object.Name));
        for (var i = 0; i < suitcase.cells.Count; i++)
        {
            var device = suitcase.cells[i].Children[0];
            Assert.Equal(i, suitcase.getCellIndex(device));
            Assert.Equal(Vector3.Zero, device.LocalPosition);
            Assert.All(SelfAndBelow(device), t => Assert.Equal(LayerHelper.ignore, t.Object.Layer));
        }

        // The suitcase itself lies in no cell, and the answer must be null, not an index such as
        // 0.
        Assert.Null(suitcase.getCellIndex(suitcase.Transform));
    }

    /// <summary>
    /// Yields the transform first and then its descendants, depth first.
    /// </summary>
    private static IEnumerable<Transform> SelfAndBelow(Transform t) => t.Children.SelectMany(SelfAndBelow).Prepend(t);

    [Fact]
    public void EveryContainer_IsARegisteredEntity_WhoseSocketsAreItsSocketChildren_KeyedInOrder()
    {
        foreach (var planned in _scene.Layout.Containers)
        {
            var obj = _scene.Host.FindObject(planned.Name)!;
            var container = obj.GetComponent<ItemSpawnContainer>()!;
            // Names are sorted as text, which matches the index order only up to ten sockets: a
            // suffix of 10 would come before 2.
            var children = _scene.Host.FindComponents<ItemSpawnSocket>()
                .Where(s => s.Transform.IsChildOf(obj.Transform))
                .OrderBy(s => s.Object.Name, StringComparer.Ordinal);

            Assert.Same(container, EntityIdRegistry.Get<ItemSpawnContainer>(planned.Id));
            Assert.Equal(children, container.sockets!);
            // A container with three sockets must have the indices 0, 1 and 2 under its own id,
            // without gaps.
            Assert.Equal(
                Enumerable.Range(0, planned.Sockets).Select(i => new ItemSpawnSocketKey((ushort)planned.Id, (byte)i)),
                container.sockets!.Select(s => s!.Key!.Value));
            Assert.All(container.sockets!, s => Assert.Equal(LevelNames.SocketPrefix + s!.Key!.Value.SocketIndex, s.Object.Name));
        }

        Assert.Empty(_scene.Log.Errors);
    }

    [Fact]
    public void EveryDrawerAndCabinetDoor_CoversItsContainersFirstSocket_AndTheRoomDoorsNone()
    {
        // An OpenableId of 0 marks a container that nothing covers. ToDictionary throws if two
        // containers name the same openable.
        var covering = _scene.Layout.Containers.Where(c => c.OpenableId != 0).ToDictionary(c => OpenableFactory.NameOf(c.Openable, c.OpenableId));
        var openables = _scene.Host.FindComponents<OpenableController>();

        foreach (var openable in openables)
        {
            if (covering.TryGetValue(openable.Object.Name, out var container))
            {
                Assert.Same(_scene.Host.FindObject(container.Name)!.GetComponent<ItemSpawnContainer>()!.sockets![0], openable.itemSpawnSocket);
                Assert.Equal(new ItemSpawnSocketKey((ushort)container.Id, 0), openable.ItemSpawnSocketKey);
            }
            else
            {
                Assert.Null(openable.ItemSpawnSocketKey);
            }
        }

        // The loop visits only openables that exist in the scene; this count also catches a
        // planned one that is missing.
        Assert.Equal(covering.Count, openables.Count(o => o.itemSpawnSocket is not null));
    }

    [Fact]
    public void TheFlaskSuitcase_IsTheScenesSharedSuitcase_AndStartsEmpty()
    {
        var suitcase = _scene.Host.FindObject(LevelNames.FlaskSuitcase)!.GetComponent<SuitcaseVController>();

        Assert.Same(SuitcaseVController.any, suitcase);
        Assert.Equal(0, suitcase!.count);
    }
}
