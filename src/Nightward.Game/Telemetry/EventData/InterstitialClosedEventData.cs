namespace Nightward.Game.Telemetry.EventData;

/// <summary>The advertising SDK reported that an interstitial closed.</summary>
public sealed class InterstitialClosedEventData : SessionEventData;
