using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Resources;
using Nightward.Game.Hands;
using Nightward.Game.Level.Match;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Floors;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Spawns;

namespace Nightward.Game.Flow;

/// <summary>
/// Turns the match plan into the game scene's objects once, when the scene is created: the items in their sockets,
/// the tracker's spawns, the two creatures at their floors' planned spawn points, and the flasks delivered in
/// earlier runs back in the suitcase. A defect of the scene's data skips what it affects; the rest is still applied.
/// </summary>
public static class MatchApplier
{
    public const string CreaturesFolder = "Prefabs/Creature";

    private const int CreatureCount = 2;

    public static void Apply(MatchPlan plan, ItemSpawnTracker tracker, SceneSpawnRegistry? creatureSpawns)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        var floor4 = ApplyFloor(plan.Floor4);
        var floor5 = ApplyFloor(plan.Floor5);
        tracker.Initialize(floor4, floor5);
        ApplyCreatures(plan, creatureSpawns);
        ApplySuitcase(plan, tracker);
    }

    /// <summary>One spawn per snapshot, at the same index; null where the snapshot could not be applied.</summary>
    private static ItemSpawn?[] ApplyFloor(MatchFloor floor) => Snapshots(floor).Select(ApplyItemSpawn).ToArray();

    private static ItemSpawn? ApplyItemSpawn(ItemSpawnSnapshot snapshot)
    {
        var placement = snapshot.Placement;
        if (EntityIdRegistry.Get<ItemSpawnContainer>(placement.ContainerId) is not { } container)
        {
            Log.Error($"[MatchApplier] Container id={placement.ContainerId} was not found.");
            return null;
        }

        if (ItemSpawnObjectLibrary.Get(placement.ObjectId) is not { } template)
        {
            Log.Error($"[MatchApplier] Prefab objectId={placement.ObjectId} was not found.");
            return null;
        }

        // A completed item was delivered in an earlier run; it does not lie in its container any more.
        if (snapshot.State != ItemSpawnState.Completed)
        {
            container.PlaceOnce(placement.SocketIndex, GameHost.RequireCurrent().Instantiate(template));
        }

        return new ItemSpawn(snapshot, container);
    }

    private static void ApplyCreatures(MatchPlan plan, SceneSpawnRegistry? creatureSpawns)
    {
        var host = GameHost.RequireCurrent();
        var templates = host.Resources.LoadAll<Template>(CreaturesFolder);
        if (templates.Count != CreatureCount)
        {
            Log.Error($"[MatchApplier] Resources/Prefabs/Creature must contain exactly 2 creature prefabs, found: {templates.Count}.");
            return;
        }

        foreach (var template in templates)
        {
            var floor = template.Inspect(FloorOf);
            Transform? spawn;
            switch (floor.floor)
            {
                case FloorEntity.Floor.First:
                    spawn = creatureSpawns?.GetFloor4CreatureSpawn(plan.Floor4.CreatureSpawnIndex);
                    break;
                case FloorEntity.Floor.Second:
                    spawn = creatureSpawns?.GetFloor5CreatureSpawn(plan.Floor5.CreatureSpawnIndex);
                    break;
                default:
                    Log.Error($"[MatchApplier] Creature '{template.Name}' has invalid floor '{floor.floor}'.");
                    return;
            }

            if (spawn is null)
            {
                Log.Error($"[MatchApplier] Spawn point for creature '{template.Name}' on floor '{floor.floor}' was not found.");
                return;
            }

            var position = spawn.Position;
            var rotation = spawn.Rotation;
            SceneObject? creature = null;

            // Placed inside the build, so that the creature's own creation hooks already find it at its spawn point.
            host.Batch(() =>
            {
                creature = host.Instantiate(template);
                creature.Transform.Position = position;
                creature.Transform.Rotation = rotation;
            });
            creature!.GetComponent<ISpawnedCreature>()?.Initialize(position);
        }
    }

    /// <summary>The creature's own answer, or, for a creature that gives none, the floor its entity id lives on.</summary>
    private static FloorEntity FloorOf(SceneObject root)
    {
        if (root.GetComponent<ISpawnedCreature>() is { } creature)
        {
            return creature.getFloor();
        }

        return (root.GetComponent<EntityId>()?.UShortId ?? EntityIdRanges.emptyId) switch
        {
            EntityIdRanges.nurseId => new FloorEntity(FloorEntity.Floor.First),
            EntityIdRanges.girlId => new FloorEntity(FloorEntity.Floor.Second),
            _ => new FloorEntity(FloorEntity.Floor.Middle),
        };
    }

    private static void ApplySuitcase(MatchPlan plan, ItemSpawnTracker tracker)
    {
        if (SuitcaseVController.any is not { } suitcase)
        {
            Log.Error("[MatchApplier] SuitcaseVController was not found.");
            return;
        }

        var host = GameHost.RequireCurrent();
        var delivered = Snapshots(plan.Floor4).Concat(Snapshots(plan.Floor5))
            .Where(s => EntityIdHelper.IsMedicine(s.Placement.ObjectId) && s.State == ItemSpawnState.Completed);
        foreach (var snapshot in delivered)
        {
            if (ItemSpawnObjectLibrary.Get(snapshot.Placement.ObjectId) is not { } template)
            {
                Log.Error($"[MatchApplier] Prefab for flask objectId={snapshot.Placement.ObjectId} was not found.");
                return;
            }

            suitcase.PutLocal(host.Instantiate(template).Transform, suitcase.getNextPositionIndex());
        }

        if (suitcase.count != tracker.CurrentProgress.FlasksCollected)
        {
            Log.Error($"[MatchApplier] Suitcase desync: suitcase={suitcase.count}, tracker={tracker.CurrentProgress.FlasksCollected}");
        }
    }

    private static ItemSpawnSnapshot[] Snapshots(MatchFloor floor) => floor.ItemSpawns ?? [];
}
