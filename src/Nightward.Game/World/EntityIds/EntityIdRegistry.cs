namespace Nightward.Game.World.EntityIds;

/// <summary>The scene's entities by numeric id; filled by the game scene's bootstrap, emptied when a scene unloads.</summary>
public static class EntityIdRegistry
{
    public static void Fill()
    {
    }

    public static void Clear()
    {
    }
}
