namespace Nightward.Content.Level;

/// <summary>The building's two floors.</summary>
public enum LevelFloor
{
    /// <summary>"FLOOR_4th", its surface at y = 0.</summary>
    Fourth = 0,

    /// <summary>"FLOOR_5th", its surface at y = 8.8.</summary>
    Fifth = 1,
}
