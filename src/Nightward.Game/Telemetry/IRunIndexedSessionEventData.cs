namespace Nightward.Game.Telemetry;

/// <summary>An event that belongs to a run; the level session stamps the current run index on it.</summary>
public interface IRunIndexedSessionEventData
{
    int run_index { get; set; }
}
