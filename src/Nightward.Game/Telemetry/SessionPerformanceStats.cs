/*
 * Keeps running totals of the samples passed to AddSample and derives both averages from them;
 * SessionManager calls Reset when a scene session starts and reads Snapshot when it ends.
 */
using Nightward.Engine.Mathematics;
using Nightward.Game.UI.PerformanceStats;

namespace Nightward.Game.Telemetry;

/// <summary>Frame-rate and round-trip averages over the open scene session.</summary>
public sealed class SessionPerformanceStats
{
    private float _timeSum;
    private int _frameSum;
    private int _pingSum;
    private int _pingCount;
    private float _fpsAvg;
    private int? _pingAvgMs;

    public (float fpsAvg, int? pingAvgMs) Snapshot => (_fpsAvg, _pingAvgMs);

    public void AddSample(PerformanceStatsMonitor.Stats stats)
    {
        if (stats.WindowSeconds > 0f && stats.Frames > 0)
        {
            _timeSum += stats.WindowSeconds;
            _frameSum += stats.Frames;
            // Total frames over total time, so longer windows weigh more: 30 frames in 0.5 s and
            // 30 in 1 s give 60 / 1.5 = 40, not 45.
            _fpsAvg = _timeSum > 0.000001f ? _frameSum / _timeSum : 0f;
        }

        if (stats.PingMs is >= 0 and var ping)
        {
            _pingSum += ping;
            _pingCount++;
            _pingAvgMs = Numbers.RoundHalfToEven(_pingSum / (double)_pingCount);
        }
    }

    public void Reset()
    {
        _timeSum = 0f;
        _frameSum = 0;
        _pingSum = 0;
        _pingCount = 0;
        _fpsAvg = 0f;
        _pingAvgMs = null;
    }
}
