namespace Nightward.Game.World.EntityIds;

public static partial class EntityIdRegistry
{
    /// <summary>What a registration may do with an occupied slot.</summary>
    public enum AddPolicy : byte
    {
        EmptyOnly = 0,
        SkipOnSame = 1,
    }
}
