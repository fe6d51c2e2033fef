using Nightward.Game.Network.Events;

namespace Nightward.Game.Tests.Network;

/// <summary>One row of the sub-event catalogue: the codes its table gives a record type, and a sample of the record.</summary>
public sealed class NetworkSubEventRow
{
    private NetworkSubEventRow(byte eventCode, byte subCode, Type recordType, Func<object> sample)
    {
        EventCode = eventCode;
        SubCode = subCode;
        RecordType = recordType;
        Sample = sample;
    }

    public byte EventCode { get; }

    public byte SubCode { get; }

    public Type RecordType { get; }

    public Func<object> Sample { get; }

    /// <summary>The codes that the record type itself declares.</summary>
    public (byte EventCode, byte SubCode) Declared { get; private init; }

    public Func<object, object[]> Write { get; private init; } = null!;

    /// <summary>The record's own checked read: the record, or null when it refused the event.</summary>
    public Func<NetworkEventData, object?> TryRead { get; private init; } = null!;

    /// <summary>Raises a record through the typed raise.</summary>
    public Action<object> Raise { get; private init; } = null!;

    public static NetworkSubEventRow Of<T>(byte eventCode, byte subCode, Func<T> sample)
        where T : class, INetworkSubEvent<T> =>
        new(eventCode, subCode, typeof(T), sample)
        {
            Declared = (T.EventCode, T.SubCode),
            Write = record => ((T)record).Write(),
            TryRead = e => T.TryRead(e, out var record) ? record : null,
            Raise = record => NetworkEventHelper.defaultRaise((T)record),
        };

    public override string ToString() => $"{RecordType.Name} ({EventCode}/{SubCode})";
}
