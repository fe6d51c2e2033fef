namespace Nightward.Game.Level.Session;

public static partial class LevelSessionData
{
    /// <summary>How a run ended; the values from <see cref="LevelFailed"/> on end the level.</summary>
    public enum Result : byte
    {
        None = 0,
        RunCompleted = 1,
        LevelFailed = 2,
        LevelCompleted = 3,
        LevelTeamEliminated = 4,
    }
}
