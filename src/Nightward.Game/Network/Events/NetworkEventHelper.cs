namespace Nightward.Game.Network.Events;

/// <summary>
/// Raising game and stream events. Outside a ready room a game event is delivered locally at once, so every
/// component has one code path for an action whether it plays alone or online.
/// </summary>
public static class NetworkEventHelper
{
    /// <summary>
    /// Raises a game event. In a ready room "all" sends it to the others (cached, reliable) and then delivers it
    /// locally, "others" only sends it, "master client" does nothing; outside a ready room it is delivered locally
    /// whatever the group. Local delivery runs the subscribers before this call returns.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="data"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="eventCode"/> is not a game event code (1..49).</exception>
    /// <exception cref="ArgumentException">
    /// A payload item is not a byte, bool, int, float, Vector3 or byte array, or the payload exceeds what one event
    /// carries (<see cref="NetworkPayloadCodec"/>); solo refuses it too, so that a game that plays alone also plays online.
    /// </exception>
    public static void defaultRaise(byte eventCode, object[] data, ReceiverGroup receiverGroup)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!NetworkEventCode.IsEventCode(eventCode))
        {
            // Other codes never reach the subscribers on a receiving device, so solo must not deliver them either.
            throw new ArgumentOutOfRangeException(nameof(eventCode), eventCode, $"Game events use codes {NetworkEventCode.EVENT_MIN}..{NetworkEventCode.EVENT_MAX}.");
        }

        CheckPayload(eventCode, data);
        var manager = MainNetworkManager.instance;
        if (manager is null)
        {
            return;
        }

        if (!manager.RoomConnectedAndReady)
        {
            raiseLocalEvent(manager, eventCode, data);
            return;
        }

        switch (receiverGroup)
        {
            case ReceiverGroup.All:
                raiseOthersEvent(manager, eventCode, data, cacheInRoom: true, reliable: true);
                raiseLocalEvent(manager, eventCode, data);
                break;
            case ReceiverGroup.Others:
                raiseOthersEvent(manager, eventCode, data, cacheInRoom: true, reliable: true);
                break;
        }
    }

    /// <summary>Raises a component's sub-event to all players, as every component of the game does.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="subEvent"/> is null.</exception>
    public static void defaultRaise<T>(T subEvent)
        where T : INetworkSubEvent<T>
    {
        ArgumentNullException.ThrowIfNull(subEvent);
        defaultRaise(T.EventCode, subEvent.Write(), ReceiverGroup.All);
    }

    /// <summary>Sends the first <paramref name="length"/> bytes of <paramref name="buffer"/> to the others, uncached and unreliable.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="buffer"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The code is not a stream code, or <paramref name="length"/> exceeds the buffer.</exception>
    public static void streamRaise(byte streamCode, byte[] buffer, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!NetworkEventCode.IsStreamCode(streamCode))
        {
            throw new ArgumentOutOfRangeException(nameof(streamCode), streamCode, $"Stream events use codes {NetworkEventCode.STREAM_MIN}..{NetworkEventCode.STREAM_MAX}.");
        }

        if (length <= 0)
        {
            return;
        }

        if (length > buffer.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(length), string.Format(System.Globalization.CultureInfo.InvariantCulture, "length={0} > buffer.Length={1}", length, buffer.Length));
        }

        if (MainNetworkManager.instance?.Transport is { } transport)
        {
            transport.SendToOthers(streamCode, new ArraySegment<byte>(buffer, 0, length), cacheInRoom: false, reliable: false);
        }
    }

    /// <summary>Removes a received game event from the room's cache once it has been handled.</summary>
    public static void clearDefaultRise(NetworkEventData networkEvent)
    {
        ArgumentNullException.ThrowIfNull(networkEvent);
        MainNetworkManager.instance?.Transport?.RemoveFromRoomCache(networkEvent.code, networkEvent.data);
    }

    private static void raiseOthersEvent(MainNetworkManager manager, byte eventCode, object[] data, bool cacheInRoom, bool reliable) =>
        manager.Transport?.SendToOthers(eventCode, data, cacheInRoom, reliable);

    private static void raiseLocalEvent(MainNetworkManager manager, byte eventCode, object[] data)
    {
        if (manager.HasEventSubscribers)
        {
            manager.DispatchEvent(new NetworkEventData(eventCode, data));
        }
    }

    // The transport carries each item with its kind and within the codec's limits, so only payloads that it can read
    // back as themselves may be raised, solo too: a component that works alone must not fail online.
    private static void CheckPayload(byte eventCode, object[] data)
    {
        for (var i = 0; i < data.Length; i++)
        {
            if (!NetworkPayloadCodec.IsPayloadItem(data[i]))
            {
                var kind = data[i] is { } item ? "a " + item.GetType().Name : "null";
                throw new ArgumentException(
                    $"Payload item {i} of event {eventCode} is {kind}; events carry only byte, bool, int, float, Vector3 and byte[] items.",
                    nameof(data));
            }
        }

        NetworkPayloadCodec.GetEncodedLength(data);
    }
}
