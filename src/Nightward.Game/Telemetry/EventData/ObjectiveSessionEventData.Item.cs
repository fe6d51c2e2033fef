namespace Nightward.Game.Telemetry.EventData;

public abstract partial class ObjectiveSessionEventData
{
    /// <summary>The objective items as sent, by name.</summary>
    public enum Item
    {
        none = 0,
        flask = 1,
        magnetic_card = 2,
    }
}
