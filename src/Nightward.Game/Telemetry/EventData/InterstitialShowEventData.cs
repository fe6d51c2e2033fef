using System.Globalization;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>One check of the advert note whether an interstitial is due.</summary>
public sealed class InterstitialShowEventData : SessionEventData
{
    public bool succes;
    public bool loaded;
    public string idle_duration;
    public string? active_windows;

    public InterstitialShowEventData(bool enabled, string? active_windows, bool loaded, float idle_duration, bool succes)
    {
        this.enabled = enabled;
        this.active_windows = active_windows;
        this.loaded = loaded;
        this.idle_duration = idle_duration.ToString("0", CultureInfo.InvariantCulture);
        this.succes = succes;
    }

    /// <summary>Whether the screen allowed adverts; kept with the event, not sent.</summary>
    public bool enabled { get; }
}
