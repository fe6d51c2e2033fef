namespace Nightward.Game.Level.Match;

/// <summary>One floor of the bake: its creature spawn count and its item containers in bake order.</summary>
public sealed class FloorBake
{
    public int creatureSpawnsCount;

    public ItemSpawnContainerBake[] itemSpawnContainers = [];
}
