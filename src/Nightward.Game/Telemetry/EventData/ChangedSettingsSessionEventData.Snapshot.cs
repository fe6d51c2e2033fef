namespace Nightward.Game.Telemetry.EventData;

public sealed partial class ChangedSettingsSessionEventData
{
    /// <summary>The six settings at one moment; the settings window takes one when it opens and compares on leaving.</summary>
    public readonly record struct Snapshot(Enum? lang, float sensitivity, int brightness, float volume, Enum? graphics_quality, Enum? frame_limit);
}
