namespace Nightward.Game.Telemetry.EventData;

public abstract partial class DeviceSessionEventData
{
    /// <summary>The devices as sent, by name.</summary>
    public enum Item
    {
        none = 0,
        flashlight = 1,
        emf_meter = 2,
        emf_generator = 3,
        camera360 = 4,
        scanner360 = 5,
    }
}
