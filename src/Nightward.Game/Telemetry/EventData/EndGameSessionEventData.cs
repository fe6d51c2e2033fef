namespace Nightward.Game.Telemetry.EventData;

/// <summary>A game ended; the raiser sets only the result, the level and game sessions fill the figures when it is logged.</summary>
public sealed partial class EndGameSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public Result result;
    public int playtime;
    public int primary_found;
    public int primary_completed;
    public int sockets_checked;

    public EndGameSessionEventData(Result result) => this.result = result;

    public int run_index { get; set; }
}
