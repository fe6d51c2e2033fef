namespace Nightward.Game.Level.Match;

public enum ItemSpawnState : byte
{
    /// <summary>Lies in its socket.</summary>
    Active = 0,

    /// <summary>Taken by a player, not delivered.</summary>
    InProgress = 1,

    /// <summary>Delivered; the objective is done.</summary>
    Completed = 2,
}
