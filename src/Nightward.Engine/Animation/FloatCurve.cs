namespace Nightward.Engine.Animation;

/// <summary>
/// A float over time made of keys joined by cubic Hermite segments. Before the first key it holds the first value,
/// after the last key the last value. An infinite tangent makes a step: the segment holds its first key's value.
/// </summary>
public sealed class FloatCurve
{
    private readonly CurveKey[] _keys;

    /// <summary>A curve through the keys, which are sorted by time; at least one key is needed.</summary>
    public FloatCurve(IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException("Curve keys need finite times and values.", nameof(keys));
            }
        }
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>The time of the first key.</summary>
    public float StartTime => _keys[0].Time;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>A curve that is the same value at every time.</summary>
    public static FloatCurve Constant(float value) => new([new CurveKey(0f, value)]);

    /// <summary>A curve of straight lines through (time, value) points.</summary>
    public static FloatCurve Linear(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var incoming = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outgoing = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, incoming, outgoing);
        }

        return new FloatCurve(keys);
    }

    /// <summary>A curve from one value to another that starts and ends at rest (flat tangents).</summary>
    public static FloatCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new([new CurveKey(startTime, startValue), new CurveKey(endTime, endValue)]);

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        if (float.IsNaN(time) || time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        var upper = FirstKeyAfter(time);
        var a = _keys[upper - 1];
        var b = _keys[upper];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    // The index of the first key later than the time; the caller has excluded both ends.
    private int FirstKeyAfter(float time)
    {
        int low = 1, high = _keys.Length - 1;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_keys[middle].Time > time)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }
}
