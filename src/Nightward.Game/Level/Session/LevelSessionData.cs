namespace Nightward.Game.Level.Session;

/// <summary>The records that carry a level between the menu, the room and the game scene: state, setup, options and save.</summary>
public static partial class LevelSessionData
{
}
