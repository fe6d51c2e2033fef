/*
 * Generates a match plan from a fixed seed, marks some of its items as already found or delivered,
 * applies it to a built level and checks the resulting scene. The states must be set before
 * MatchApplier.Apply, which gets the plan, an empty tracker and the scene's spawn registry.
 * Afterwards the plan's placements are compared with the socket children, the suitcase's children,
 * the tracker's progress and the creatures' positions.
 */
using Nightward.Content.Level;
using Nightward.Engine.Logging;
using Nightward.Game.Flow;
using Nightward.Game.Hands;
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Match;
using Nightward.Game.Values.Balance;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Layers;
using Nightward.Game.World.Spawns;

namespace Nightward.Content.Tests.Level;

public sealed class MatchApplierSceneTests
{
    [Fact]
    public void AGeneratedPlan_PutsEveryItemIntoItsSocket_TheDeliveredFlasksIntoTheSuitcase_AndTheCreaturesAtTheirSpawns()
    {
        var log = new CaptureLogSink();
        using var host = LevelSceneFixture.Build(log);
        var balance = new BalanceValuesEntity();
        var plan = MatchGenerator.Generate(
            new Seed(20240611),
            MatchBakeIO.Import()!,
            RuntimeMatchGenerator.SettingsFrom(balance),
            EntityIdRanges.medicineIds,
            EntityIdRanges.magneticCardId,
            balance.objectsSpawnCount);
        // Two completed items and one in progress make up the expected progress below: 2 + 1 = 3
        // flasks found, 2 of them collected.
        plan.Floor4.ItemSpawns[1].State = ItemSpawnState.Completed;
        plan.Floor4.ItemSpawns[2].State = ItemSpawnState.InProgress;
        plan.Floor5.ItemSpawns[0].State = ItemSpawnState.Completed;
        var tracker = new ItemSpawnTracker();
        var spawns = host.FindComponent<SceneSpawnRegistry>()!;

        MatchApplier.Apply(plan, tracker, spawns);

        Assert.Empty(log.Errors);
        var snapshots = plan.Floor4.ItemSpawns.Concat(plan.Floor5.ItemSpawns).ToList();
        // An item in progress still belongs in its socket; only completed ones are left out here.
        foreach (var snapshot in snapshots.Where(s => s.State != ItemSpawnState.Completed))
        {
            var socket = EntityIdRegistry.Get<ItemSpawnContainer>(snapshot.Placement.ContainerId)!.GetSocket(snapshot.Placement.SocketIndex)!;
            // Assert.Single also fails on a socket that holds two items, not just on an empty one.
            var item = Assert.Single(socket.Transform.Children).Object;
            Assert.Equal(snapshot.Placement.ObjectId, item.GetComponent<EntityId>()!.id);
            Assert.Equal(LayerHelper.takeable, item.Layer);
            Assert.Equal(LevelNames.SocketPrefix + snapshot.Placement.SocketIndex, socket.Object.Name);
        }

        var delivered = snapshots.Where(s => s.State == ItemSpawnState.Completed).Select(s => (int)s.Placement.ObjectId);
        var suitcase = host.FindObject(LevelNames.FlaskSuitcase)!.GetComponent<SuitcaseVController>()!;
        // The comparison is ordered: the suitcase must hold the fourth floor's delivered flasks
        // before the fifth's.
        Assert.Equal(delivered, suitcase.Transform.Children.Select(c => (int)c.Object.GetComponent<EntityId>()!.id));
        Assert.Equal(new ItemSpawnTracker.Progress(FlasksFound: 3, FlasksCollected: 2, KeyCardFound: false), tracker.CurrentProgress);
        Assert.Equal(snapshots.Count, tracker.Floor4Spawns.Count + tracker.Floor5Spawns.Count);

        // ToDictionary throws on a repeated key, so a creature spawned twice fails here.
        var creatures = host.FindComponents<EntityId>().Where(e => e.id is EntityIdRanges.nurseId or EntityIdRanges.girlId).ToDictionary(e => (int)e.id, e => e.Transform.Position);
        Assert.Equal(spawns.floor4Creatures[plan.Floor4.CreatureSpawnIndex].Position, creatures[EntityIdRanges.nurseId]);
        Assert.Equal(spawns.floor5Creatures[plan.Floor5.CreatureSpawnIndex].Position, creatures[EntityIdRanges.girlId]);
    }
}
