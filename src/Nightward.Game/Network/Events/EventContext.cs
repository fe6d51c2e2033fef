namespace Nightward.Game.Network.Events;

/// <summary>Who sent an event, and the local player's actor number at the moment the event was decoded.</summary>
public sealed class EventContext
{
    public readonly int cachedCurrentRoomPlayerActorNumber;

    /// <summary>Captures the local actor number now; a later rejoin with another number does not change this context.</summary>
    public EventContext(int actorNumber)
    {
        cachedCurrentRoomPlayerActorNumber = MainNetworkManager.instance?.currentRoomPlayerActorNumber ?? MainNetworkManager.LocalActorNumber;
        this.actorNumber = actorNumber;
    }

    public int actorNumber { get; private set; }

    /// <summary>True when this device raised the event.</summary>
    public bool IsLocal => cachedCurrentRoomPlayerActorNumber == actorNumber;
}
