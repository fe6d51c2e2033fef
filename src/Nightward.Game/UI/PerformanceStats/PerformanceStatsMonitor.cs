using Nightward.Engine.Objects;

namespace Nightward.Game.UI.PerformanceStats;

/// <summary>Frame statistics of the application root, published to subscribers every <see cref="publishInterval"/> seconds.</summary>
public sealed partial class PerformanceStatsMonitor : Component
{
    public float publishInterval = 0.5f;

    private float _accumTime;
    private int _accumFrames;
    private float _timeToPublish;

    public event Action<Stats>? OnStatsUpdated;

    public Stats LastStat { get; private set; }

    protected override void OnCreate() => _timeToPublish = publishInterval;

    protected override void OnFrame()
    {
        var frameTime = Host.Time.UnscaledDeltaTime;
        if (frameTime > 0f)
        {
            _accumFrames++;
            _accumTime += frameTime;
        }

        _timeToPublish -= frameTime;
        if (_timeToPublish > 0f)
        {
            return;
        }

        _timeToPublish = publishInterval;
        var fps = _accumTime > 1e-6f ? _accumFrames / _accumTime : 0f;

        // No multiplayer connection exists yet, so no round trip is reported.
        LastStat = new Stats(fps, null, _accumTime, _accumFrames);
        _accumFrames = 0;
        _accumTime = 0f;
        OnStatsUpdated?.Invoke(LastStat);
    }
}
