namespace Nightward.Game.Telemetry.EventData;

/// <summary>A solo game was chosen in the menu, new or continued; logged right after its level session opened.</summary>
public sealed class LocalGameSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public int run_index { get; set; }
}
