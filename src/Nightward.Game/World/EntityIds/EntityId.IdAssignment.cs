namespace Nightward.Game.World.EntityIds;

public sealed partial class EntityId
{
    /// <summary>How an id is given: by hand in the scene, while the game runs, or by the level tools.</summary>
    public enum IdAssignment : byte
    {
        Manual = 0,
        RuntimeOnly = 2,
        EditorOnly = 3,
    }
}
