using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>A flask was delivered or the keycard opened its lock; <see cref="primary_completed"/> is filled when logged.</summary>
public sealed class CompleteObjectiveSessionEventData(byte itemId, EventContext? context) : ObjectiveSessionEventData(itemId, context)
{
    public int primary_completed;
}
