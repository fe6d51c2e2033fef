namespace Nightward.Content.Level;

/// <summary>What a walkable space of the plan is.</summary>
public enum SpaceKind
{
    Corridor = 0,
    WingCorridor = 1,
    Hall = 2,
    Lobby = 3,
    Room = 4,
    Stairwell = 5,
}
