/*
 * Checks the bake, a JSON description of the level's item containers and creature spawn counts,
 * against the scene it is read from and the match plans generated from it. Most tests use the
 * scene shared through LevelSceneFixture; the one that alters the building makes its own host.
 * LevelBake.Read takes its data from a started host, ToJson turns it into the stored text, and
 * MatchBakeIO.Import loads that text for MatchGenerator.
 */
using System.Numerics;
using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Tests.Lint;
using Nightward.Engine.Resources;
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Match;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Spawns;

namespace Nightward.Content.Tests.Level;

public sealed class LevelBakeTests : IClassFixture<LevelSceneFixture>
{
    private readonly LevelSceneFixture _scene;

    public LevelBakeTests(LevelSceneFixture scene)
    {
        _scene = scene;
        scene.Host.MakeCurrent();
    }

    [Fact]
    public void TheCommittedBake_IsTheBakeOfTheBuiltScene()
    {
        // The comparison is on the text, so formatting and order count as well as values.
        var committed = _scene.Host.Resources.Load<TextAsset>(LevelBake.Path)!.Text;

        // A difference means the building changed: the content tool's "bake" command writes the file anew.
        Assert.Equal(LevelBake.ToJson(LevelBake.Read(_scene.Host)), committed);
    }

    [Fact]
    public void TheBake_IsReadFromTheScene_SoAChangedBuildingNoLongerMatchesTheCommittedOne()
    {
        var moved = BrokenLayouts.FirstContainer with { Position = BrokenLayouts.FirstContainer.Position + new Vector3(0.5f, 0f, 0f) };
        // A separate host keeps the moved container and the destroyed socket out of the scene that
        // the other tests share.
        using var host = GameBoot.Build(new GameBootOptions { Scene = null });
        host.Scenes.Register("Moved", scene => LevelBuilder.Build(scene, BrokenLayouts.WithContainer(moved.Id, _ => moved)));
        host.Start("Moved");
        var container = host.FindObject(moved.Name)!.Transform;
        // Removing a socket after the build makes the scene differ from its layout. The expected
        // count of Sockets - 1 below therefore holds only if the bake counts the scene's objects
        // and not the plan's.
        SceneItemContainer.SocketsBelow(container)[0].Object.Destroy();

        var bake = LevelBake.Read(host);

        var entry = bake.floor4.itemSpawnContainers.Single(c => c.id == moved.Id);
        Assert.Equal((moved.Position.X, moved.Position.Z, moved.Sockets - 1), (entry.posX, entry.posZ, entry.socketsCount));
        // The change must not drop a container: both floors together still hold as many as the
        // layout.
        Assert.Equal(BrokenLayouts.Real.Containers.Count, bake.floor4.itemSpawnContainers.Length + bake.floor5.itemSpawnContainers.Length);
        Assert.NotEqual(host.Resources.Load<TextAsset>(LevelBake.Path)!.Text, LevelBake.ToJson(bake));
    }

    [Fact]
    public void ThePackagedBake_DescribesTheScenesContainersAndSpawnLists()
    {
        // Import takes no host, so it depends on the constructor having made the shared one
        // current.
        var bake = MatchBakeIO.Import()!;
        var registry = _scene.Host.FindComponent<SceneSpawnRegistry>()!;

        Assert.Equal(registry.floor4Creatures.Count, bake.floor4.creatureSpawnsCount);
        Assert.Equal(registry.floor5Creatures.Count, bake.floor5.creatureSpawnsCount);
        foreach (var (floor, floorBake) in new[] { (LevelFloor.Fourth, bake.floor4), (LevelFloor.Fifth, bake.floor5) })
        {
            Assert.Equal(_scene.Layout.Containers.Count(c => c.Floor == floor), floorBake.itemSpawnContainers.Length);
            foreach (var entry in floorBake.itemSpawnContainers)
            {
                // Single fails if an id is missing from the scene or used twice.
                var container = _scene.Host.FindComponents<EntityId>().Single(e => e.id == entry.id).Transform;
                var sockets = _scene.Layout.Containers.Single(c => c.Id == entry.id).Sockets;
                Assert.Equal((container.Position.X, container.Position.Z, sockets), (entry.posX, entry.posZ, entry.socketsCount));
                // A height of 4.6 separates the floors: a container below it belongs to the
                // fourth, one at or above it to the fifth.
                Assert.Equal(floor, container.Position.Y < 4.6f ? LevelFloor.Fourth : LevelFloor.Fifth);
            }
        }
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(20240611u)]
    [InlineData(4000000000u)]
    public void AMatchPlan_GeneratedFromTheBake_PlacesEveryItemInASocketOfItsFloor(uint seed)
    {
        // The plan is made from the packaged bake but checked against the layout, so a
        // disagreement between the two shows up here.
        var bake = MatchBakeIO.Import()!;
        var plan = MatchGenerator.Generate(new Seed(seed), bake, new ItemSpawnSettings(80f, 0.15f, 0.8f, 14), EntityIdRanges.medicineIds.ToArray(), EntityIdRanges.magneticCardId, 14, null, null);

        foreach (var (floor, items) in new[] { (LevelFloor.Fourth, plan.Floor4), (LevelFloor.Fifth, plan.Floor5) })
        {
            Assert.All(items.ItemSpawns, s =>
            {
                var container = _scene.Layout.Containers.Single(c => c.Id == s.Placement.ContainerId);
                Assert.Equal(floor, container.Floor);
                // InRange includes both ends, so a container with three sockets allows 0 to 2.
                Assert.InRange(s.Placement.SocketIndex, 0, container.Sockets - 1);
            });
        }

        // The split of eight and seven items must hold for each seed tested.
        Assert.Equal(8, plan.Floor4.ItemSpawns.Length);
        Assert.Equal(7, plan.Floor5.ItemSpawns.Length);
    }
}
