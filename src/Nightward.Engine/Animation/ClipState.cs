namespace Nightward.Engine.Animation;

/// <summary>
/// A named clip in a <see cref="ClipPlayer"/> with its own play time, speed (negative plays backwards), weight,
/// wrap mode and enabled flag. An enabled state advances every frame and adds its pose by its weight.
/// </summary>
public sealed class ClipState
{
    private double _time;
    private float _weight = 1f;

    internal ClipState(string name, MotionClip clip)
    {
        Name = name;
        Clip = clip;
        Wrap = clip.Wrap;
    }

    /// <summary>The state's name in its player.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays.</summary>
    public MotionClip Clip { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>How the state wraps at the clip's ends; starts as the clip's wrap mode.</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>Whether the state advances and contributes to the pose (playing).</summary>
    public bool Enabled { get; set; }

    /// <summary>How fast the state plays; 1 is normal speed, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How much the state contributes to the pose, 0 or more.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>
    /// The play time in seconds. A state that stops at an end (once, hold) keeps it within 0..length;
    /// a looping or ping-pong state's time keeps growing with each pass.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set => PlayTime = value;
    }

    /// <summary>The play time as a fraction of the clip's length (0 at the start, 1 at the end); 0 for an empty clip.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? (float)(_time / Length) : 0f;
        set => PlayTime = (double)value * Length;
    }

    /// <summary>Whether the state has nowhere left to go in its direction of play (the end going forwards, the start going backwards).</summary>
    internal bool IsAtFinalEnd => Wrap is ClipWrap.Once or ClipWrap.Hold && (Speed >= 0f ? _time >= Length : _time <= 0.0);

    /// <summary>The play time in double precision.</summary>
    internal double PlayTime
    {
        get => _time;
        set
        {
            if (!double.IsFinite(value))
            {
                return;
            }

            _time = Wrap is ClipWrap.Once or ClipWrap.Hold ? Math.Clamp(value, 0.0, Length) : value;
        }
    }

    /// <summary>The time within the clip that the state samples now.</summary>
    internal float SampleTime => ClipTiming.SampleTime(_time, Length, Wrap);

    /// <summary>Moves the play time to the end that its direction of play starts from.</summary>
    internal void Rewind() => _time = Speed >= 0f ? 0.0 : Length;
}
