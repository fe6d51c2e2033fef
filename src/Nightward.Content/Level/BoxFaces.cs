namespace Nightward.Content.Level;

/// <summary>The faces of a box that are drawn; faces nobody sees (a wall's bottom on the floor) are left out.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    South = 1,
    North = 2,
    East = 4,
    West = 8,
    Top = 16,
    Bottom = 32,
    Sides = South | North | East | West,
    AllButBottom = Sides | Top,
    All = AllButBottom | Bottom,
}
