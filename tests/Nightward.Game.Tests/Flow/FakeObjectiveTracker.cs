/*
 * Keeps flask totals for a level session under test, raising them as objective events are handed
 * to Handle.
 */
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;

namespace Nightward.Game.Tests.Flow;

/// <summary>Counts found and delivered flasks from the objective events, starting from the counts of a continued level.</summary>
public sealed class FakeObjectiveTracker(int initialFound, int initialCollected) : IObjectiveTracker
{
    public int InitialFlasksFound { get; } = initialFound;

    public int InitialFlasksCollected { get; } = initialCollected;

    /// <summary>
    /// Starts at the initial count, so the flasks of this run alone are the total minus
    /// InitialFlasksFound.
    /// </summary>
    public int FlasksFound { get; private set; } = initialFound;

    public int FlasksCollected { get; private set; } = initialCollected;

    public void Handle(SessionEventData e)
    {
        // Only events whose item is a flask match; other items and other event types leave both
        // totals alone.
        switch (e)
        {
            case FoundObjectiveSessionEventData { item: ObjectiveSessionEventData.Item.flask }:
                FlasksFound++;
                break;
            case CompleteObjectiveSessionEventData { item: ObjectiveSessionEventData.Item.flask }:
                FlasksCollected++;
                break;
        }
    }
}
