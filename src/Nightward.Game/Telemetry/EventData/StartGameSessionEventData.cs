namespace Nightward.Game.Telemetry.EventData;

/// <summary>The run's game has started (the start curtain is hidden); starts the game session's timer.</summary>
public sealed class StartGameSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public int run_index { get; set; }
}
