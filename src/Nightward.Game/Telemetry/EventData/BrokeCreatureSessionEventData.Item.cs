namespace Nightward.Game.Telemetry.EventData;

public sealed partial class BrokeCreatureSessionEventData
{
    /// <summary>The tripod devices a creature can break, as sent by name.</summary>
    public enum Item
    {
        none = 0,
        camera360 = 1,
        scanner360 = 2,
    }
}
