using Nightward.Game.Values.Balance;

namespace Nightward.Game.Level.Session;

public static partial class LevelSessionData
{
    /// <summary>What the menu hands to the level session: the scene, the room's invite, the shared setup and the run length.</summary>
    public sealed class Options
    {
        public string SceneName = string.Empty;
        public string? RoomInvite;
        public Setup LevelSetup = new();
        public int PlaytimeLimit = BalanceValuesEntity.RunTimeLimit;
    }
}
