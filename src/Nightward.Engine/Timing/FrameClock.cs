namespace Nightward.Engine.Timing;

/// <summary>The host's clocks: scaled and unscaled frame time, totals, time scale and the fixed step.</summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 1f / 3f;
    private double _time;
    private double _unscaledTime;
    private double _realTime;
    private double _sceneLoadedAt;
    private float _deltaTime;
    private bool _inFixedStep;

    /// <summary>Seconds of scaled game time per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The largest frame time, scaled or unscaled, that one frame may report (a long stall counts as this much).</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The maximum frame time must be positive.");
    }

    /// <summary>How fast game time runs against real time; 0 pauses it. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be a finite number of at least 0.");
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's length.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Unscaled seconds of this frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since the host started, in double precision.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Unscaled (clamped) seconds since the host started.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds since start-up, unclamped and unaffected by the time scale.</summary>
    public double RealTimeSinceStartup => _realTime;

    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public float TimeSinceSceneLoad => (float)(_time - _sceneLoadedAt);

    /// <summary>Frames started since the host started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Whether the fixed-step hooks are running now.</summary>
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0) || double.IsInfinity(realDelta))
        {
            realDelta = 0;
        }

        FrameCount++;
        _realTime += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, _maximumDeltaTime);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        _time += _deltaTime;
        _unscaledTime += UnscaledDeltaTime;
    }

    internal void EnterFixedStep() => _inFixedStep = true;

    internal void LeaveFixedStep() => _inFixedStep = false;

    internal void MarkSceneLoaded() => _sceneLoadedAt = _time;
}
