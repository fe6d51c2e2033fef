namespace Nightward.Engine.Physics;

/// <summary>
/// A component that moves its object itself (a character mover, a navigation agent, a kinematic body); the colliders
/// of its object and of the objects below it belong to it and take part in trigger contacts.
/// </summary>
internal interface IMovingBody
{
}
