namespace Nightward.Game.Telemetry.EventData;

/// <summary>How sharing a room invite ended, and the share target chosen when the sheet reports one.</summary>
public sealed partial class ShareInviteSessionEventData(ShareInviteSessionEventData.Result result, string? target) : SessionEventData
{
    public Result result = result;
    public string? target = target;
}
