namespace Nightward.Content.Level;

/// <summary>Who starts at a spawn point.</summary>
public enum SpawnKind
{
    Player = 0,
    Creature = 1,
}
