namespace Nightward.Engine.Animation;

/// <summary>What one slot of a pose holds.</summary>
internal enum SlotKind
{
    Position,
    Rotation,
    Scale,
    Float,
}
