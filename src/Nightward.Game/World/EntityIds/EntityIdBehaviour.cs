using Nightward.Engine.Objects;

namespace Nightward.Game.World.EntityIds;

/// <summary>The base of every entity: reaches the object's <see cref="EntityId"/> and registers a hand-set id.</summary>
public abstract class EntityIdBehaviour : Component
{
    private EntityId? _entityId;

    /// <summary>The entity id of the player who owns this object, if any.</summary>
    public byte? ownerId { get; set; }

    public EntityId? EntityIdComponent => _entityId ??= Object.GetComponent<EntityId>();

    public EntityId.IdAssignment AssignmentMode => EntityIdComponent?.assignmentMode ?? EntityId.IdAssignment.Manual;

    public byte ByteId => EntityIdComponent?.ByteId ?? 0;

    public ushort UShortId => EntityIdComponent?.UShortId ?? 0;

    public void RuntimeAssignId(ushort newId) => EntityIdComponent?.RuntimeAssignId(newId, this);

    /// <summary>Subclasses that override this call the base first.</summary>
    protected override void OnCreate()
    {
        if (AssignmentMode == EntityId.IdAssignment.Manual)
        {
            EntityIdRegistry.TryAdd(UShortId, this, EntityIdRegistry.AddPolicy.SkipOnSame);
        }
    }
}
