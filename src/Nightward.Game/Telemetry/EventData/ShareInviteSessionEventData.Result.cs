namespace Nightward.Game.Telemetry.EventData;

public sealed partial class ShareInviteSessionEventData
{
    /// <summary>The share sheet's outcome, as sent by name.</summary>
    public enum Result
    {
        unknown = 0,
        shared = 1,
        not_shared = 2,
        error = 3,
    }
}
