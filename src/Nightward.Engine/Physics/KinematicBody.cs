using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>Marks an object that game code moves by hand (a carried item, a swinging trap) so that its colliders take part in trigger contacts.</summary>
public sealed class KinematicBody : Component, IMovingBody
{
    /// <inheritdoc />
    protected override void OnEnable() => Host.GetModule<PhysicsWorld>()?.BodyEnabled(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<PhysicsWorld>()?.BodyDisabled(this);
}
