/*
 * Turns an entity id into the device that derived events report, and keeps it with the context of
 * whoever acted.
 */
using Nightward.Game.Network.Events;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>The base of the events about a player's device; run-indexed.</summary>
public abstract partial class DeviceSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public Item item;

    protected DeviceSessionEventData(Item item, EventContext? context)
    {
        this.item = item;
        // With a null context, IsLocal is true and the event counts as this device's own.
        this.context = context;
    }

    protected DeviceSessionEventData(byte itemId, EventContext? context)
        : this(GetItem(itemId), context)
    {
    }

    public int run_index { get; set; }

    /// <summary>
    /// The helper checks run before the constants, so they win if an id matches both; an unlisted
    /// id gives none.
    /// </summary>
    public static Item GetItem(int id) => id switch
    {
        _ when EntityIdHelper.IsCamera360(id) => Item.camera360,
        _ when EntityIdHelper.IsScanner360(id) => Item.scanner360,
        EntityIdRanges.flashlightId => Item.flashlight,
        EntityIdRanges.emfGeneratorId => Item.emf_generator,
        EntityIdRanges.emfMeterId => Item.emf_meter,
        _ => Item.none,
    };
}
