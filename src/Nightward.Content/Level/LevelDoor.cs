namespace Nightward.Content.Level;

/// <summary>A door in a wall of the plan.</summary>
/// <param name="Id">Its entity id (openables, 256..767).</param>
/// <param name="Floor">The floor.</param>
/// <param name="Kind">A wooden <see cref="OpenableKind.Door"/> or a <see cref="OpenableKind.MetalDoor"/>.</param>
/// <param name="Locked">Whether it starts locked by the keycard.</param>
/// <param name="Room">The space it opens into.</param>
/// <param name="Axis">The direction of its wall.</param>
/// <param name="Line">The wall's line: z for a wall along x, x for a wall along z.</param>
/// <param name="Center">The middle of the opening along the wall.</param>
/// <param name="Width">The opening's width.</param>
/// <param name="Height">The opening's height above the floor.</param>
/// <param name="HingeAtLow">Whether the hinge is at the opening's lower coordinate along the wall.</param>
/// <param name="SwingSign">+1 when the leaf swings towards the growing coordinate across the wall, else -1.</param>
public sealed record LevelDoor(
    int Id,
    LevelFloor Floor,
    OpenableKind Kind,
    bool Locked,
    string Room,
    PlanAxis Axis,
    float Line,
    float Center,
    float Width,
    float Height,
    bool HingeAtLow,
    int SwingSign)
{
    /// <summary>The scene object's name.</summary>
    public string Name => $"Door_{Id}";
}
