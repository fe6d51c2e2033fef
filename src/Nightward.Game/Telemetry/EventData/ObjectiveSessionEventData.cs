using Nightward.Game.Network.Events;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>
/// The base of the objective events; run-indexed. The item's one-byte id is kept for the objective tracker but
/// not sent; the level session fills <see cref="playtime"/> when the event is logged.
/// </summary>
public abstract partial class ObjectiveSessionEventData : SessionEventData, IRunIndexedSessionEventData
{
    public Item item;
    public int playtime;

    protected ObjectiveSessionEventData(byte itemId, EventContext? context)
    {
        ItemId = itemId;
        item = GetItem(itemId);
        this.context = context;
    }

    public byte ItemId { get; }

    public int run_index { get; set; }

    public static Item GetItem(int id) => id switch
    {
        _ when EntityIdHelper.IsMedicine(id) => Item.flask,
        EntityIdRanges.magneticCardId => Item.magnetic_card,
        _ => Item.none,
    };
}
