namespace Nightward.Game.Telemetry.EventData;

/// <summary>The tablet window has hidden; tracked from its showing, so it is sent with the seconds it was open.</summary>
public sealed class CloseWindowSessionEventData(string? window) : WindowSessionEventData(window);
