using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>An objective item went into a player's backpack; <see cref="primary_found"/> is filled when logged.</summary>
public sealed class FoundObjectiveSessionEventData(byte itemId, EventContext? context) : ObjectiveSessionEventData(itemId, context)
{
    public int primary_found;
}
