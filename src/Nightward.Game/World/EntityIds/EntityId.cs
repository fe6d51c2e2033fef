/*
 * Stores an entity's number and the mode that decides who may set it. A Manual id is registered by
 * EntityIdBehaviour.OnCreate, while a RuntimeOnly id arrives through RuntimeAssignId.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.EntityIds;

/// <summary>The numeric id of the entity on this object, and how it is given.</summary>
public sealed partial class EntityId : Component
{
    public IdAssignment assignmentMode = IdAssignment.Manual;
    public ushort id;

    public ushort UShortId => id;

    public byte ByteId
    {
        get
        {
            // 255 is the last id returned as it is; 256 logs an error and gives 0.
            if (id < 256)
            {
                return (byte)id;
            }

            Log.Error($"EntityId {id} is outside the byte range (0-255). Use UShortId.", Object);
            return 0;
        }
    }

    public void RuntimeAssignId(ushort newId, EntityIdBehaviour entity)
    {
        if (assignmentMode != IdAssignment.RuntimeOnly)
        {
            Log.Error($"Cannot assign ID '{newId}' at runtime when mode is '{assignmentMode}'.", Object);
            return;
        }

        // The field changes only once the registry has accepted the slot, so a refused id leaves
        // the old one in place.
        if (EntityIdRegistry.TryAdd(newId, entity, EntityIdRegistry.AddPolicy.EmptyOnly))
        {
            id = newId;
        }
    }
}
