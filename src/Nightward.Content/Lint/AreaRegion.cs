using Nightward.Content.Level;

namespace Nightward.Content.Lint;

/// <summary>A region of the building's plan with the spaces it holds and the area classification that names it.</summary>
/// <param name="Name">How findings name it ("west north corridor").</param>
/// <param name="Rect">Where it lies.</param>
/// <param name="Kinds">The kinds of space that lie in it.</param>
/// <param name="Block">Its <c>Block</c>.</param>
/// <param name="Corridor">Its <c>Corridor</c> (-1: not a corridor).</param>
public sealed record AreaRegion(string Name, PlanRect Rect, IReadOnlyList<SpaceKind> Kinds, int Block, int Corridor);
