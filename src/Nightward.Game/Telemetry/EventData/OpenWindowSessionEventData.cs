namespace Nightward.Game.Telemetry.EventData;

/// <summary>The tablet window started to show.</summary>
public sealed class OpenWindowSessionEventData(string? window) : WindowSessionEventData(window);
