namespace Nightward.Game.Values.Sync;

/// <summary>Where an interstitial advert may be shown: leaving the menu for a game, or a game for the menu.</summary>
public enum InterstitialScreen
{
    menu = 0,
    scene = 1,
}
