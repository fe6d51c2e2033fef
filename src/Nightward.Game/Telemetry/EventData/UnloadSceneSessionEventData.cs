namespace Nightward.Game.Telemetry.EventData;

/// <summary>A scene session closed, with the frame-rate and round-trip averages over the scene.</summary>
public sealed class UnloadSceneSessionEventData : SessionEventData
{
    public int fps_avg;
    public int? ping_avg_ms;
}
