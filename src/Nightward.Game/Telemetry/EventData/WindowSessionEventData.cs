namespace Nightward.Game.Telemetry.EventData;

/// <summary>The base of the window events: the window's scene object name.</summary>
public abstract class WindowSessionEventData : SessionEventData
{
    public string? window;

    protected WindowSessionEventData(string? window) => this.window = window;
}
