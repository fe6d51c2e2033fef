namespace Nightward.Game.Telemetry.EventData;

/// <summary>
/// The outcome of creating or joining a room: the network mode, the connected region, the manager's own failure
/// kind, the service's return code when one came, and the service's disconnect cause; enumerations are sent by name.
/// </summary>
public sealed class OnlineGameSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public Enum? network;
    public string? region;
    public Enum? localError;
    public short? code;
    public Enum? disconnectCause;

    public OnlineGameSessionEventData(Enum network, string? region, Enum localError, short? code, Enum disconnectCause)
    {
        this.network = network;
        this.region = region;
        this.localError = localError;
        this.code = code;
        this.disconnectCause = disconnectCause;
    }

    public int run_index { get; set; }
}
