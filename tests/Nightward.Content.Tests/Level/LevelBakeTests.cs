using Nightward.Content.Level;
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
    public void ThePackagedBake_DescribesTheScenesContainersAndSpawnLists()
    {
        var bake = MatchBakeIO.Import()!;
        var registry = _scene.Host.FindComponent<SceneSpawnRegistry>()!;

        Assert.Equal(registry.floor4Creatures.Count, bake.floor4.creatureSpawnsCount);
        Assert.Equal(registry.floor5Creatures.Count, bake.floor5.creatureSpawnsCount);
        foreach (var (floor, floorBake) in new[] { (LevelFloor.Fourth, bake.floor4), (LevelFloor.Fifth, bake.floor5) })
        {
            Assert.Equal(_scene.Layout.Containers.Count(c => c.Floor == floor), floorBake.itemSpawnContainers.Length);
            foreach (var entry in floorBake.itemSpawnContainers)
            {
                var container = _scene.Host.FindComponents<EntityId>().Single(e => e.id == entry.id).Transform;
                var sockets = _scene.Layout.Containers.Single(c => c.Id == entry.id).Sockets;
                Assert.Equal((container.Position.X, container.Position.Z, sockets), (entry.posX, entry.posZ, entry.socketsCount));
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
        var bake = MatchBakeIO.Import()!;
        var plan = MatchGenerator.Generate(new Seed(seed), bake, new ItemSpawnSettings(80f, 0.15f, 0.8f, 14), EntityIdRanges.medicineIds.ToArray(), EntityIdRanges.magneticCardId, 14, null, null);

        foreach (var (floor, items) in new[] { (LevelFloor.Fourth, plan.Floor4), (LevelFloor.Fifth, plan.Floor5) })
        {
            Assert.All(items.ItemSpawns, s =>
            {
                var container = _scene.Layout.Containers.Single(c => c.Id == s.Placement.ContainerId);
                Assert.Equal(floor, container.Floor);
                Assert.InRange(s.Placement.SocketIndex, 0, container.Sockets - 1);
            });
        }

        Assert.Equal(8, plan.Floor4.ItemSpawns.Length);
        Assert.Equal(7, plan.Floor5.ItemSpawns.Length);
    }
}
