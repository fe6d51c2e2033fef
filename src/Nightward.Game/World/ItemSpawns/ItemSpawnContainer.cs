/*
 * Gives a container's sockets their identity and lets one item in. OnCreate registers the
 * container and hands each socket the container's id and its own index; PlaceOnce later finds a
 * socket through GetSocket and fills it. Wrong setup or input is logged and skipped, not thrown.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.World.ItemSpawns;

/// <summary>A piece of furniture that may hold one objective item, in one of its ordered sockets.</summary>
public sealed class ItemSpawnContainer : EntityIdBehaviour
{
    public ItemSpawnSocket?[]? sockets;

    public int SocketsCount => sockets?.Length ?? 0;

    public ItemSpawnSocket? GetSocket(int index)
    {
        if (sockets is null || index < 0 || index >= sockets.Length)
        {
            Log.Error($"ItemSpawnContainer: invalid socket index {index}.", Object);
            return null;
        }

        if (sockets[index] is not { } socket)
        {
            Log.Error($"[ItemSpawnContainer] Socket at index {index} is not assigned.", Object);
            return null;
        }

        return socket;
    }

    /// <summary>Puts the item into a socket, unless the container already holds one in any socket.</summary>
    public void PlaceOnce(int socketIndex, SceneObject? itemSpawnObject)
    {
        if (itemSpawnObject is null)
        {
            Log.Error("ItemSpawnContainer: itemSpawnObject == null.", Object);
            return;
        }

        // GetSocket has already logged the reason, and a socket coming back also proves that
        // sockets is not null for the loop below.
        if (GetSocket(socketIndex) is not { } socket)
        {
            return;
        }

        for (var i = 0; i < sockets!.Length; i++)
        {
            // Only the other sockets are checked; an item already in the chosen one is left to
            // socket.PlaceOnce.
            if (i != socketIndex && sockets[i] is { HasItem: true })
            {
                Log.Error($"ItemSpawnContainer: container already contains an item (socket {i}). Repeated placement is not allowed.", Object);
                return;
            }
        }

        socket.PlaceOnce(itemSpawnObject);
    }

    protected override void OnCreate()
    {
        // Registers a Manual id in EntityIdRegistry before the sockets receive it.
        base.OnCreate();
        if (sockets is null || sockets.Length == 0)
        {
            Log.Error("ItemSpawnContainer: sockets are not assigned.", Object);
            return;
        }

        for (var i = 0; i < sockets.Length; i++)
        {
            if (sockets[i] is { } socket)
            {
                // An unassigned entry does not shift the rest: with sockets 0 and 2 set, the last
                // still gets index 2, the one GetSocket expects.
                socket.Initialize(UShortId, (byte)i);
            }
            else
            {
                Log.Error($"ItemSpawnContainer: socket at index {i} is not assigned.", Object);
            }
        }
    }
}
