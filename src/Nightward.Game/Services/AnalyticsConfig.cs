namespace Nightward.Game.Services;

/// <summary>The analytics settings file in the user data folder ("analytics.json").</summary>
public sealed class AnalyticsConfig
{
    /// <summary>The backend's event intake address; none keeps events in the file only.</summary>
    public string? address;
}
