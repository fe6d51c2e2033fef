namespace Nightward.Game.World.Openables;

public sealed partial class OpenableController
{
    /// <summary>The answer to a player who wants to use the openable.</summary>
    public enum UseResult : byte
    {
        Allowed = 0,
        BusyAnimating = 1,
        BlockedByAgents = 2,
        Locked = 3,
    }
}
