/*
 * Reduces a broken tripod's entity id to a camera, a scanner or none, then leaves the creature and
 * context to the base constructor.
 */
using Nightward.Game.Network.Events;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>A creature broke a tripod with a 360 camera or scanner.</summary>
public sealed partial class BrokeCreatureSessionEventData : CreatureSessionEventData
{
    public Item item;

    public BrokeCreatureSessionEventData(string? creature, Item item, EventContext? context)
        : base(creature, context) => this.item = item;

    public BrokeCreatureSessionEventData(string? creature, byte itemId, EventContext? context)
        : this(creature, GetItem(itemId), context)
    {
    }

    /// <summary>
    /// An id that neither helper accepts yields none instead of throwing, so the event is still
    /// built.
    /// </summary>
    public static Item GetItem(int id) => id switch
    {
        _ when EntityIdHelper.IsCamera360(id) => Item.camera360,
        _ when EntityIdHelper.IsScanner360(id) => Item.scanner360,
        _ => Item.none,
    };
}
