using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>
/// A player opened or closed an openable that holds an item-spawn socket. Gameplay only: the game session counts
/// the local player's distinct sockets from it, and it is never sent.
/// </summary>
public sealed class CheckedItemSpawnSessionEventData : SessionEventData
{
    /// <summary>The socket key's text: container id and socket index joined by ":".</summary>
    public readonly string item_spawn_socket_key;

    public CheckedItemSpawnSessionEventData(string spawnKey, EventContext? context)
    {
        ArgumentNullException.ThrowIfNull(spawnKey);
        item_spawn_socket_key = spawnKey;
        this.context = context;
    }

    public override SessionEventCategory Category => SessionEventCategory.Gameplay;
}
