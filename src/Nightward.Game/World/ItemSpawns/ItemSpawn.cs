using Nightward.Game.Level.Match;

namespace Nightward.Game.World.ItemSpawns;

/// <summary>One planned objective item: where it spawns, the container found for it, and its state in this run.</summary>
public sealed class ItemSpawn
{
    public ItemSpawn(ItemSpawnSnapshot snapshot, ItemSpawnContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Placement = snapshot.Placement;
        State = snapshot.State;
        PlacementContainer = container;
    }

    public ItemSpawnPlacement Placement { get; }

    public ItemSpawnState State { get; private set; }

    public ItemSpawnContainer PlacementContainer { get; }

    public ItemSpawnSocket? PlacementSocket => PlacementContainer.GetSocket(Placement.SocketIndex);

    public void SetState(ItemSpawnState state) => State = state;

    /// <summary>The placement with the state to save: an item still carried goes back to its socket in the next run.</summary>
    public ItemSpawnSnapshot GetSaveSnapshot() =>
        new(Placement, State == ItemSpawnState.InProgress ? ItemSpawnState.Active : State);
}
