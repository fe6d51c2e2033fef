namespace Nightward.Game.Telemetry.EventData;

/// <summary>A scene session opened: the scene that asked for the load ("LaunchApp" for the first) and the load's seconds.</summary>
public sealed class LoadSceneSessionEventData : SessionEventData
{
    public string? scene_from;
    public float scene_load_s;
}
