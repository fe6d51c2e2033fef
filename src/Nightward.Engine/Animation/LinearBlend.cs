namespace Nightward.Engine.Animation;

/// <summary>
/// Clips blended along one float parameter (walk to run on a speed): at an entry's threshold that clip plays alone,
/// between two thresholds the neighbours mix linearly, and beyond the ends the end clip plays. The clips play in step,
/// at the same normalised time.
/// </summary>
public sealed class LinearBlend
{
    private readonly List<BlendEntry> _entries = [];

    /// <summary>A blend on the named float parameter.</summary>
    public LinearBlend(string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        ParameterId = StateGraph.IdOf(parameter);
    }

    /// <summary>The float parameter the blend follows.</summary>
    public string Parameter { get; }

    /// <summary>The entries in threshold order.</summary>
    public IReadOnlyList<BlendEntry> Entries => _entries;

    internal int ParameterId { get; }

    /// <summary>Adds a clip that plays alone at the threshold.</summary>
    public LinearBlend Add(float threshold, MotionClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold))
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A blend threshold is a finite number.");
        }

        var index = _entries.FindLastIndex(e => e.Threshold <= threshold) + 1;
        _entries.Insert(index, new BlendEntry(threshold, clip));
        return this;
    }

    /// <summary>
    /// Where a parameter value falls: the entry below it and how far towards the next entry (0..1);
    /// the lower entry weighs 1 − blend and the next one blend.
    /// </summary>
    internal (int Lower, float Blend) Locate(float value)
    {
        if (_entries.Count < 2 || !(value > _entries[0].Threshold))
        {
            return (0, 0f);
        }

        for (var i = 0; i < _entries.Count - 1; i++)
        {
            var low = _entries[i].Threshold;
            var high = _entries[i + 1].Threshold;
            if (value < high)
            {
                return (i, (value - low) / (high - low));
            }
        }

        return (_entries.Count - 1, 0f);
    }
}
