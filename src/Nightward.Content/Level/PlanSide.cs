namespace Nightward.Content.Level;

/// <summary>A side of a rectangle of the plan: north is +z, east is +x.</summary>
public enum PlanSide
{
    North = 0,
    South = 1,
    East = 2,
    West = 3,
}
