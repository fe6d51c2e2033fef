namespace Nightward.Engine.Animation;

/// <summary>What one layer of an animator plays now: its state and normalised time, and the transition under way, if any.</summary>
internal sealed class LayerPlayback(StateLayer layer)
{
    public StateLayer Layer { get; } = layer;

    public float Weight { get; set; } = layer.DefaultWeight;

    public MotionState? Current { get; set; } = layer.DefaultState;

    public double CurrentTime { get; set; }

    /// <summary>The current state's normalised time before this frame's advance, for exit times passed within a frame.</summary>
    public double PreviousTime { get; set; }

    public MotionState? Next { get; set; }

    public double NextTime { get; set; }

    public StateTransition? Transition { get; set; }

    public float Elapsed { get; set; }

    /// <summary>How far the transition under way has blended, 0..1; 0 when none is.</summary>
    public float Progress => Transition is null ? 0f : Transition.Duration > 0f ? MathF.Min(1f, Elapsed / Transition.Duration) : 1f;

    public void Start(MotionState state, double normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime;
        PreviousTime = normalizedTime;
        Next = null;
        Transition = null;
        Elapsed = 0f;
    }
}
