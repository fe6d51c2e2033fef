using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nightward.Engine.Logging;

namespace Nightward.Game.Network.Events;

/// <summary>
/// Reads a sub-event's items by position (item 0 is the first item of the payload) once <see cref="TryOpen{T}"/> has
/// matched the event to a record and checked its item count. A read whose item is of another kind, or a float that
/// is not a finite number, logs a warning that names the record: the payload came from another device and is
/// ignored, never thrown into the frame.
/// </summary>
public readonly struct NetworkPayloadReader
{
    private readonly object[] _items;
    private readonly string _owner;
    private readonly byte _eventCode;
    private readonly byte _subCode;

    private NetworkPayloadReader(object[] items, string owner, byte eventCode, byte subCode)
    {
        _items = items;
        _owner = owner;
        _eventCode = eventCode;
        _subCode = subCode;
    }

    /// <summary>
    /// Opens an event for the record <typeparamref name="T"/>, whose payload has <paramref name="itemCount"/> items
    /// in all (header included). False, silently, for another event code or sub-code; false with a warning when the
    /// header cannot be read or the count differs.
    /// </summary>
    public static bool TryOpen<T>(NetworkEventData networkEvent, int itemCount, out NetworkPayloadReader reader)
        where T : INetworkSubEvent<T>
    {
        ArgumentNullException.ThrowIfNull(networkEvent);
        reader = default;
        var code = networkEvent.code;
        if (code != T.EventCode)
        {
            return false;
        }

        var owner = typeof(T).Name;
        if (!NetworkSubEventLayout.TryReadSubCode(networkEvent, out var subCode))
        {
            Warn(owner, $"Event {code} carries no sub-code byte at item {NetworkSubEventLayout.SubCodeIndex(code)}; it is ignored.");
            return false;
        }

        if (subCode != T.SubCode)
        {
            return false;
        }

        if (NetworkSubEventLayout.HasTargetId(code) && !NetworkSubEventLayout.TryReadTargetId(networkEvent, out _))
        {
            Warn(owner, $"Event {code} sub-code {subCode} carries no id byte at item 0; it is ignored.");
            return false;
        }

        var items = networkEvent.data!;
        if (items.Length != itemCount)
        {
            Warn(owner, $"Event {code} sub-code {subCode} carries {items.Length} items where {itemCount} belong; it is ignored.");
            return false;
        }

        reader = new NetworkPayloadReader(items, owner, code, subCode);
        return true;
    }

    public bool TryReadByte(int index, out byte value) => TryRead(index, "byte", out value);

    public bool TryReadBool(int index, out bool value) => TryRead(index, "bool", out value);

    public bool TryReadInt(int index, out int value) => TryRead(index, "int", out value);

    public bool TryReadFloat(int index, out float value)
    {
        if (!TryRead(index, "float", out value))
        {
            return false;
        }

        if (float.IsFinite(value))
        {
            return true;
        }

        Refuse(index, "is a float that is not a finite number");
        return false;
    }

    public bool TryReadVector3(int index, out Vector3 value)
    {
        if (!TryRead(index, "Vector3", out value))
        {
            return false;
        }

        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Refuse(index, "is a Vector3 that is not of finite numbers");
        return false;
    }

    /// <summary>Reads a byte array item; the array is the payload's own, not a copy.</summary>
    public bool TryReadBytes(int index, [NotNullWhen(true)] out byte[]? value) => TryRead(index, "byte[]", out value);

    private static void Warn(string owner, string message) => Log.Warning("[" + owner + "] " + message);

    private bool TryRead<TItem>(int index, string kind, [NotNullWhen(true)] out TItem? value)
    {
        var items = _items ?? [];
        if (index < 0 || index >= items.Length)
        {
            Refuse(index, $"is missing where a {kind} belongs");
            value = default;
            return false;
        }

        if (items[index] is TItem item)
        {
            value = item;
            return true;
        }

        var found = items[index] is { } other ? "a " + other.GetType().Name : "null";
        Refuse(index, $"is {found} where a {kind} belongs");
        value = default;
        return false;
    }

    private void Refuse(int index, string what) =>
        Warn(_owner ?? nameof(NetworkPayloadReader), $"Item {index} of event {_eventCode} sub-code {_subCode} {what}; it is ignored.");
}
