namespace Nightward.Game.Network.Events;

/// <summary>A decoded event handed to the subscribers: its code, its payload (game or stream) and its sender.</summary>
public sealed class NetworkEventData
{
    public readonly byte code;
    public readonly object[]? data;
    public readonly ArraySegment<byte> streamBytes;
    public readonly EventContext context;

    /// <summary>An event raised on this device: the sender is the local player (or -1 without one).</summary>
    public NetworkEventData(byte code, object[]? data)
    {
        this.code = code;
        this.data = data;
        context = new EventContext(MainNetworkManager.instance?.currentRoomPlayerActorNumber ?? MainNetworkManager.LocalActorNumber);
    }

    private NetworkEventData(byte code, object[]? data, ArraySegment<byte> streamBytes, int senderActorNumber)
    {
        this.code = code;
        this.data = data;
        this.streamBytes = streamBytes;
        context = new EventContext(senderActorNumber);
    }

    /// <summary>
    /// An event received from the room. A stream code whose content is a byte array or segment fills
    /// <see cref="streamBytes"/>; anything else is read as a game event whose <see cref="data"/> is null unless the
    /// content is an object array.
    /// </summary>
    public static NetworkEventData FromReceived(byte code, int senderActorNumber, object? content)
    {
        if (NetworkEventCode.IsStreamCode(code))
        {
            switch (content)
            {
                case byte[] bytes:
                    return new NetworkEventData(code, null, new ArraySegment<byte>(bytes), senderActorNumber);
                case ArraySegment<byte> segment:
                    return new NetworkEventData(code, null, segment, senderActorNumber);
            }
        }

        return new NetworkEventData(code, content as object[], default, senderActorNumber);
    }
}
