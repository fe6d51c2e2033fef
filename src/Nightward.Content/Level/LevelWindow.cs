namespace Nightward.Content.Level;

/// <summary>A window in a wall of the plan, its glass lit by the night outside.</summary>
/// <param name="Floor">The floor whose base <paramref name="Sill"/> and <paramref name="Top"/> count from.</param>
/// <param name="Axis">The direction of its wall.</param>
/// <param name="Line">The wall's line.</param>
/// <param name="Center">The middle of the window along the wall.</param>
/// <param name="Width">The opening's width.</param>
/// <param name="Sill">The opening's bottom above the floor.</param>
/// <param name="Top">The opening's top above the floor.</param>
/// <param name="InsideSign">+1 when the building's inside lies towards the growing coordinate across the wall, else -1.</param>
/// <param name="Courtyard">Whether it looks onto a courtyard (the thunder flashes there).</param>
public sealed record LevelWindow(LevelFloor Floor, PlanAxis Axis, float Line, float Center, float Width, float Sill, float Top, int InsideSign, bool Courtyard);
