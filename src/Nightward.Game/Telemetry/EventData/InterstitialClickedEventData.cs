namespace Nightward.Game.Telemetry.EventData;

/// <summary>The advertising SDK reported a click on an interstitial.</summary>
public sealed class InterstitialClickedEventData : SessionEventData;
