using System.Numerics;

namespace Nightward.Game.Network.Events;

/// <summary>
/// Builds a sub-event's payload: the header in the layout of the record's event code, then the items in order.
/// Only the six kinds the transport carries can be written, so a record cannot send a kind its reader refuses.
/// </summary>
public sealed class NetworkPayloadWriter
{
    private readonly List<object> _items;

    private NetworkPayloadWriter(List<object> header) => _items = header;

    /// <summary>Starts a payload whose sub-code is item 0.</summary>
    /// <exception cref="InvalidOperationException">The record's event code puts a target id first.</exception>
    public static NetworkPayloadWriter Begin<T>()
        where T : INetworkSubEvent<T>
    {
        if (NetworkSubEventLayout.HasTargetId(T.EventCode))
        {
            throw new InvalidOperationException($"{typeof(T).Name} belongs to event {T.EventCode}, whose payloads start with the target's id.");
        }

        return new NetworkPayloadWriter([T.SubCode]);
    }

    /// <summary>Starts a payload whose item 0 is the target's (player's or emitter's) id and item 1 the sub-code.</summary>
    /// <exception cref="InvalidOperationException">The record's event code has no target id.</exception>
    public static NetworkPayloadWriter Begin<T>(byte targetId)
        where T : INetworkSubEvent<T>
    {
        if (!NetworkSubEventLayout.HasTargetId(T.EventCode))
        {
            throw new InvalidOperationException($"{typeof(T).Name} belongs to event {T.EventCode}, whose payloads start with the sub-code.");
        }

        return new NetworkPayloadWriter([targetId, T.SubCode]);
    }

    public NetworkPayloadWriter WriteByte(byte value) => Add(value);

    public NetworkPayloadWriter WriteBool(bool value) => Add(value);

    public NetworkPayloadWriter WriteInt(int value) => Add(value);

    public NetworkPayloadWriter WriteFloat(float value) => Add(value);

    public NetworkPayloadWriter WriteVector3(Vector3 value) => Add(value);

    /// <summary>Adds the array itself, not a copy.</summary>
    public NetworkPayloadWriter WriteBytes(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(value);
    }

    public object[] ToArray() => [.. _items];

    private NetworkPayloadWriter Add(object item)
    {
        _items.Add(item);
        return this;
    }
}
