using Nightward.Content.Level;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Lint;

/// <summary>
/// Checks the entity ids of the scene and the templates together: no id is given twice (run-time ids aside, since they
/// are handed out while the game runs), and every id lies in its kind's range. A kind that the object shows (an
/// openable's controller, a container's sockets, the sparks' name, the keycard's and the flasks' tags) must have an id
/// of its range; an id of such a range on an object that is not of the kind is wrong too.
/// </summary>
public static class EntityIdCheck
{
    /// <summary>The kinds of entity the building and the templates hold, with their id ranges.</summary>
    public static IReadOnlyList<EntityIdKind> Kinds { get; } =
    [
        new("an openable", EntityIdRanges.openableStartId, EntityIdRanges.openableEndId, o => o.GetComponent<OpenableController>() is not null),
        new("an item container", EntityIdRanges.itemSpawnStartId, EntityIdRanges.itemSpawnEndId, IsContainer),
        new("the fuse box's sparks", EntityIdRanges.fuseBoxSparksId, EntityIdRanges.fuseBoxSparksId, o => o.Name == LevelNames.FuseBoxSparks),
        new("the keycard", EntityIdRanges.magneticCardId, EntityIdRanges.magneticCardId, o => o.Tag == TagHelper.key),
        new("a flask", EntityIdRanges.medicineStartId, EntityIdRanges.medicineEndId, o => o.Tag == TagHelper.takeable),
        new("a device", EntityIdRanges.flashlightId, EntityIdRanges.emfMeterId, null),
        new("a creature", EntityIdRanges.nurseId, EntityIdRanges.girlId, null),
    ];

    /// <summary>Checks the entities, each given with the name findings call it by.</summary>
    public static void Check(IReadOnlyList<(EntityId Entity, string Subject)> entities, List<LintFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(entities);
        ArgumentNullException.ThrowIfNull(findings);
        var given = entities.Where(e => e.Entity.assignmentMode != EntityId.IdAssignment.RuntimeOnly).ToList();
        var first = new Dictionary<int, string>();
        foreach (var (entity, subject) in given.Where(e => e.Entity.id != EntityIdRanges.emptyId))
        {
            if (!first.TryAdd(entity.id, subject))
            {
                findings.Add(new LintFinding(LintRule.UniqueId, subject, $"id {entity.id} is already given to {first[entity.id]}"));
            }
        }

        foreach (var (entity, subject) in given)
        {
            if (RangeProblem(entity) is { } problem)
            {
                findings.Add(new LintFinding(LintRule.IdRange, subject, problem));
            }
        }
    }

    private static string? RangeProblem(EntityId entity)
    {
        int id = entity.id;
        if (Kinds.FirstOrDefault(k => k.Recognise?.Invoke(entity.Object) == true) is { } kind)
        {
            return kind.Holds(id) ? null : $"{kind.Name}'s id {id} is outside {kind.Range}";
        }

        return Kinds.FirstOrDefault(k => k.Holds(id)) switch
        {
            null => $"id {id} lies in no entity range",
            { Recognise: not null } owner => $"id {id} is in the range of {owner.Name} ({owner.Range}), but the object is not one",
            _ => null,
        };
    }

    private static bool IsContainer(SceneObject obj) =>
        obj.GetComponent<OpenableController>() is null && SceneItemContainer.SocketsBelow(obj.Transform).Count > 0;
}
