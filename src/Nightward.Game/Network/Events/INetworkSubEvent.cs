using System.Diagnostics.CodeAnalysis;

namespace Nightward.Game.Network.Events;

/// <summary>
/// One sub-event of a networked component as a typed record: it writes its payload in the layout of its event code
/// (<see cref="NetworkPayloadWriter"/>) and reads one back with every item checked (<see cref="NetworkPayloadReader"/>).
/// Every record type has a row in the sub-event catalogue of the tests, which round-trips a sample of it.
/// </summary>
public interface INetworkSubEvent<TSelf>
    where TSelf : INetworkSubEvent<TSelf>
{
    /// <summary>The component's event code.</summary>
    static abstract byte EventCode { get; }

    /// <summary>The sub-code within the component's events.</summary>
    static abstract byte SubCode { get; }

    /// <summary>
    /// Reads the record from an event. False, silently, for an event of another code or sub-code; false, with a
    /// warning that names the record, for one of this code and sub-code whose items do not fit.
    /// </summary>
    static abstract bool TryRead(NetworkEventData networkEvent, [NotNullWhen(true)] out TSelf? record);

    /// <summary>The payload to raise: sub-code (after the target id where the layout has one), then the items.</summary>
    object[] Write();
}
