namespace Nightward.Game.UI.PerformanceStats;

public sealed partial class PerformanceStatsMonitor
{
    /// <summary>One published sample: frames per second, the round trip when connected, and the window it covers.</summary>
    public readonly record struct Stats(float Fps, int? PingMs, float WindowSeconds, int Frames);
}
