namespace Nightward.Game.Level.Match;

/// <summary>The level's fixed description that plans are generated from; its fields are the bake document's keys.</summary>
public sealed class MatchBake
{
    /// <summary>The first floor ("FLOOR_4th").</summary>
    public FloorBake floor4 = new();

    /// <summary>The second floor ("FLOOR_5th").</summary>
    public FloorBake floor5 = new();
}
