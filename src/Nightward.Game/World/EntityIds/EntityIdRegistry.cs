/*
 * Maps ids to live entities by using the id as an array index. Entities enter through TryAdd,
 * called from Fill, from an entity's OnCreate or from a runtime assignment, and are read back
 * through Get or TryGet. ValidateIdRange guards each access by id, and a slot whose entity is no
 * longer alive is treated as empty.
 */
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;

namespace Nightward.Game.World.EntityIds;

/// <summary>
/// The scene's entities by id: a direct index into 1024 slots, filled by the game scene's bootstrap. It belongs to the
/// running host's scene and starts empty after every unload.
/// </summary>
public static partial class EntityIdRegistry
{
    private static readonly SceneSlot<EntityIdBehaviour?[]> s_entities = new(static () => new EntityIdBehaviour?[EntityIdRanges.maxEntityId + 1]);

    private static EntityIdBehaviour?[] m_Entities => s_entities.Value;

    /// <summary>Adds every active entity of the loaded scenes under its id.</summary>
    public static void Fill()
    {
        foreach (var entity in GameHost.RequireCurrent().FindComponents<EntityIdBehaviour>())
        {
            if (entity.EntityIdComponent is not null)
            {
                // EmptyOnly refuses even the entity already in the slot, so one that registered
                // itself in OnCreate is logged as a duplicate unless Clear ran in between.
                TryAdd(entity.UShortId, entity, AddPolicy.EmptyOnly);
            }
        }
    }

    public static void Clear() => Array.Clear(m_Entities);

    public static bool TryAdd(int id, EntityIdBehaviour entity, AddPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!EntityIdHelper.ValidateIdRange(id))
        {
            return false;
        }

        var occupant = m_Entities[id];
        // A dead occupant gives up its slot here, so an id can be reused without an explicit
        // removal.
        if (occupant is null || !occupant.IsAlive)
        {
            m_Entities[id] = entity;
            return true;
        }

        // Lets an entity register twice under the same id and still get true; another entity with
        // that id falls through to the error.
        if (policy == AddPolicy.SkipOnSame && ReferenceEquals(occupant, entity))
        {
            return true;
        }

        Log.Error($"[EntityIdRegistry] Duplicate id={id}. Already occupied by object {occupant.Object.Name} with policy {policy}.", entity.Object);
        return false;
    }

    public static EntityIdBehaviour? Get(int id)
    {
        if (!EntityIdHelper.ValidateIdRange(id))
        {
            return null;
        }

        var entity = Live(id);
        if (entity is null)
        {
            Log.Error($"[EntityIdRegistry] Object with id={id} is not registered.");
        }

        return entity;
    }

    public static T? Get<T>(int id)
        where T : EntityIdBehaviour
    {
        var entity = Get(id);
        if (entity is null)
        {
            return null;
        }

        if (entity is T typed)
        {
            return typed;
        }

        Log.Error($"[EntityIdRegistry] id={id} has type {entity.GetType().Name}, expected {typeof(T).Name}.");
        return null;
    }

    /// <summary>
    /// An empty slot gives false without a log entry, unlike Get, but an id outside 1..1023 is
    /// still logged by ValidateIdRange.
    /// </summary>
    public static bool TryGet(int id, out EntityIdBehaviour? entity)
    {
        entity = EntityIdHelper.ValidateIdRange(id) ? Live(id) : null;
        return entity is not null;
    }

    public static bool TryGet<T>(int id, out T? entity)
        where T : EntityIdBehaviour
    {
        // An entity of another type also gives null and false, where Get<T> would log the
        // mismatch.
        entity = TryGet(id, out var found) ? found as T : null;
        return entity is not null;
    }

    private static EntityIdBehaviour? Live(int id) => m_Entities[id] is { IsAlive: true } entity ? entity : null;
}
