using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>A device was used (flashlight switched, generator started) or a tripod deployed.</summary>
public sealed class UseDeviceSessionEventData : DeviceSessionEventData
{
    public UseDeviceSessionEventData(Item item, EventContext? context)
        : base(item, context)
    {
    }

    public UseDeviceSessionEventData(byte itemId, EventContext? context)
        : base(itemId, context)
    {
    }
}
