namespace Nightward.Game.Network.Events;

/// <summary>
/// The room side of the event protocol, supplied by the multiplayer layer. While none is attached to the network
/// manager the game is outside a ready room and every raise is delivered locally.
/// </summary>
public interface INetworkEventTransport
{
    /// <summary>Whether this device is in a room and ready to exchange event data.</summary>
    bool IsConnectedAndReady { get; }

    /// <summary>The local player's actor number in the room, or <see cref="MainNetworkManager.LocalActorNumber"/> when there is none.</summary>
    int LocalActorNumber { get; }

    /// <summary>Sends an event to the other players; <paramref name="content"/> is an object array or a byte segment.</summary>
    void SendToOthers(byte code, object content, bool cacheInRoom, bool reliable);

    /// <summary>Removes a handled event (same code and content) from the room's event cache.</summary>
    void RemoveFromRoomCache(byte code, object? content);
}
