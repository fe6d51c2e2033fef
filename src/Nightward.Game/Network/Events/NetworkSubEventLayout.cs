namespace Nightward.Game.Network.Events;

/// <summary>
/// Where a component's sub-code stands in its payload. Components that exist once per player (hands, player) or
/// once per sparks emitter put their one-byte entity or emitter id at item 0 and the sub-code at item 1; every
/// other component puts the sub-code at item 0.
/// </summary>
public static class NetworkSubEventLayout
{
    /// <summary>Whether payloads of this event code start with the target's one-byte id.</summary>
    public static bool HasTargetId(byte eventCode) =>
        eventCode is NetworkEventCode.handsController or NetworkEventCode.playerController or NetworkEventCode.sparksController;

    /// <summary>The item that holds the sub-code in payloads of this event code.</summary>
    public static int SubCodeIndex(byte eventCode) => HasTargetId(eventCode) ? 1 : 0;

    /// <summary>Reads the sub-code; false when the payload is missing, too short or holds no byte there.</summary>
    public static bool TryReadSubCode(NetworkEventData networkEvent, out byte subCode)
    {
        ArgumentNullException.ThrowIfNull(networkEvent);
        return TryReadByte(networkEvent.data, SubCodeIndex(networkEvent.code), out subCode);
    }

    /// <summary>Reads the target's id; false for event codes without one, and when item 0 is not a byte.</summary>
    public static bool TryReadTargetId(NetworkEventData networkEvent, out byte targetId)
    {
        ArgumentNullException.ThrowIfNull(networkEvent);
        targetId = 0;
        return HasTargetId(networkEvent.code) && TryReadByte(networkEvent.data, 0, out targetId);
    }

    private static bool TryReadByte(object[]? items, int index, out byte value)
    {
        if (items is not null && index < items.Length && items[index] is byte item)
        {
            value = item;
            return true;
        }

        value = 0;
        return false;
    }
}
