using Nightward.Engine.Mathematics;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>
/// What the settings window changed during one visit: each field holds the new value only when it changed, and
/// stays absent otherwise. Language, graphics quality and frame limit are enumerations, sent by name.
/// </summary>
public sealed partial class ChangedSettingsSessionEventData : SessionEventData
{
    public Enum? lang;
    public float? sensitivity;
    public int? brightness;
    public float? volume;
    public Enum? graphics_quality;
    public Enum? frame_limit;

    public bool IsEmptyDiff =>
        lang is null && sensitivity is null && brightness is null && volume is null && graphics_quality is null && frame_limit is null;

    /// <summary>
    /// The event from two snapshots: discrete values by equality, sensitivity and volume by the engine's
    /// approximate comparison.
    /// </summary>
    public static ChangedSettingsSessionEventData CreateDiff(Snapshot old, Snapshot current) => new()
    {
        lang = Equals(old.lang, current.lang) ? null : current.lang,
        sensitivity = Numbers.Approximately(old.sensitivity, current.sensitivity) ? null : current.sensitivity,
        brightness = old.brightness == current.brightness ? null : current.brightness,
        volume = Numbers.Approximately(old.volume, current.volume) ? null : current.volume,
        graphics_quality = Equals(old.graphics_quality, current.graphics_quality) ? null : current.graphics_quality,
        frame_limit = Equals(old.frame_limit, current.frame_limit) ? null : current.frame_limit,
    };
}
