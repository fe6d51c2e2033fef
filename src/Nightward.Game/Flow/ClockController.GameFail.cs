/*
 * Signals that the alarm was reached: the clock's time setter raises it, and onEventCallback reads
 * it back to end the run and switch the alarm off.
 */
using System.Diagnostics.CodeAnalysis;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Flow;

public sealed partial class ClockController
{
    /// <summary>The alarm has been reached: the run is over. It carries nothing but its sub-code.</summary>
    public sealed record GameFail : INetworkSubEvent<GameFail>
    {
        public static byte EventCode => NetworkEventCode.clockController;

        public static byte SubCode => gameFailNetCode;

        public static bool TryRead(NetworkEventData networkEvent, [NotNullWhen(true)] out GameFail? record)
        {
            // The event has no fields, so the opened reader is discarded and a successful open
            // alone yields a record.
            record = NetworkPayloadReader.TryOpen<GameFail>(networkEvent, 1, out _) ? new GameFail() : null;
            return record is not null;
        }

        public object[] Write() => NetworkPayloadWriter.Begin<GameFail>().ToArray();
    }
}
