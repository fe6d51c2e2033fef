using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>The base of the events about what a creature did; run-indexed.</summary>
public abstract class CreatureSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public string? creature;

    protected CreatureSessionEventData(string? creature, EventContext? context)
    {
        this.creature = creature;
        this.context = context;
    }

    public int run_index { get; set; }
}
