namespace Nightward.Game.Level.Match;

/// <summary>An item container of the bake: entity id, horizontal position and socket count.</summary>
public sealed class ItemSpawnContainerBake
{
    public int id;

    public float posX;

    public float posZ;

    public int socketsCount;
}
