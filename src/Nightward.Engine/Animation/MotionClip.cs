namespace Nightward.Engine.Animation;

/// <summary>
/// An animation clip: curves on child transforms' local position, rotation and scale and on named floats,
/// events at times, a length in seconds and a wrap mode. Clips are built by code and shared by players.
/// </summary>
public sealed class MotionClip
{
    private readonly List<ClipCurve> _curves = [];
    private readonly List<ClipEvent> _events = [];

    /// <summary>A clip with a name, a length in seconds (0 or more) and a wrap mode.</summary>
    public MotionClip(string name, float length, ClipWrap wrap = ClipWrap.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
        Wrap = wrap;
    }

    /// <summary>The clip's name; a clip player names the clip's state after it unless told otherwise.</summary>
    public string Name { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>The wrap mode that new states of this clip start with.</summary>
    public ClipWrap Wrap { get; set; }

    /// <summary>The curves, in the order they were set.</summary>
    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Grows with every change, so that players rebind a clip that changed after they bound it.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets (or replaces) the curve of a transform channel on a child path.</summary>
    public MotionClip SetCurve(string path, CurveChannel channel, FloatCurve curve)
    {
        if (channel == CurveChannel.Float)
        {
            throw new ArgumentException("Float curves are set with SetFloatCurve, which names the property.", nameof(channel));
        }

        return Set(new ClipCurve(path, channel, string.Empty, curve));
    }

    /// <summary>Sets (or replaces) the curve of a named float property on a child path.</summary>
    public MotionClip SetFloatCurve(string path, string property, FloatCurve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        return Set(new ClipCurve(path, CurveChannel.Float, property, curve));
    }

    /// <summary>Adds an event at a time within the clip.</summary>
    public MotionClip AddEvent(float time, string name, string? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(time >= 0f && time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"An event of clip '{Name}' lies within 0..{Length} s.");
        }

        var index = _events.FindLastIndex(e => e.Time <= time) + 1;
        _events.Insert(index, new ClipEvent(time, name, argument));
        Version++;
        return this;
    }

    private MotionClip Set(ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve.Path);
        ArgumentNullException.ThrowIfNull(curve.Curve);
        var existing = _curves.FindIndex(c => c.Path == curve.Path && c.Channel == curve.Channel && c.Property == curve.Property);
        if (existing >= 0)
        {
            _curves[existing] = curve;
        }
        else
        {
            _curves.Add(curve);
        }

        Version++;
        return this;
    }
}
