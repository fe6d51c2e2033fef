namespace Nightward.Game.Telemetry.EventData;

/// <summary>A tap on one of the tracked buttons, with the windows that were open.</summary>
public sealed partial class TappedUISessionEventData(TappedUISessionEventData.Target target, string? active_windows) : SessionEventData
{
    public Target target = target;
    public string? active_windows = active_windows;
}
