using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Tests.Network;

/// <summary>
/// Every sub-event record, one row each: the event code and sub-code of its component's table and a sample with
/// telling values. A component that adds a record adds its row here; the catalogue tests then round-trip it
/// through the room and feed it malformed copies.
/// </summary>
public static class NetworkSubEventCatalogue
{
    public static IReadOnlyList<NetworkSubEventRow> Rows { get; } =
    [
        // The fixtures stand for the two layouts, on codes no component's table uses.
        NetworkSubEventRow.Of(10, 255, () => new SceneFixtureSubEvent(3, 1, 12.5f)),
        NetworkSubEventRow.Of(NetworkEventCode.handsController, 255, () => new TargetFixtureSubEvent(11, 41, true, -70000, 337.5f, new Vector3(-1.5f, 0.25f, 30f), [41, 42, 255])),
        NetworkSubEventRow.Of(NetworkEventCode.clockController, 1, () => new ClockController.GameFail()),
    ];
}
