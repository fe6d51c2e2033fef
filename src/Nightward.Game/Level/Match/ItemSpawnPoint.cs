namespace Nightward.Game.Level.Match;

/// <summary>A chosen container and socket of one floor.</summary>
public readonly record struct ItemSpawnPoint
{
    public readonly int containerId;

    public readonly int socketIndex;

    public ItemSpawnPoint(int containerId, int socketIndex)
    {
        this.containerId = containerId;
        this.socketIndex = socketIndex;
    }
}
