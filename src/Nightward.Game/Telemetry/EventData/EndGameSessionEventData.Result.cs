namespace Nightward.Game.Telemetry.EventData;

public sealed partial class EndGameSessionEventData
{
    /// <summary>How the game ended, as sent by name.</summary>
    public enum Result
    {
        none = 0,
        complete = 1,
        dead = 2,
        time_over = 3,
        quit = 4,
    }
}
