using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>A device went into the backpack, or an item into the right hand (a non-device item is sent as none).</summary>
public sealed class TakeDeviceSessionEventData : DeviceSessionEventData
{
    public TakeDeviceSessionEventData(Item item, EventContext? context)
        : base(item, context)
    {
    }

    public TakeDeviceSessionEventData(byte itemId, EventContext? context)
        : base(itemId, context)
    {
    }
}
