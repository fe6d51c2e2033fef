namespace Nightward.Game.Services;

/// <summary>One sent event as stored (one JSON line) and posted: UTC time, name and parameter table.</summary>
public sealed class AnalyticsRecord
{
    public string time = string.Empty;
    public string name = string.Empty;
    public Dictionary<string, string>? parameters;
}
