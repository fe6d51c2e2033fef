namespace Nightward.Engine.Mathematics;

/// <summary>Scalar helpers that games need: clamping, interpolation, stepping, rounding and tolerant comparison.</summary>
public static class Numbers
{
    /// <summary>Clamps a value into 0..1 (NaN stays NaN).</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> without clamping <paramref name="t"/>.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/> without passing it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var difference = target - current;
        if (MathF.Abs(difference) <= maxDelta)
        {
            return target;
        }

        return difference > 0f ? current + maxDelta : current - maxDelta;
    }

    /// <summary>
    /// Wraps <paramref name="t"/> into 0..<paramref name="length"/> (like a modulo that is never negative);
    /// a non-positive or non-finite length gives 0.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f) || float.IsInfinity(length))
        {
            return 0f;
        }

        var value = (float)(t - (Math.Floor((double)t / length) * length));
        return value < 0f ? 0f : value > length ? length : value;
    }

    /// <summary>
    /// Whether two floats are equal within a relative tolerance of
    /// max(1e-6 * max(|a|, |b|), 8 * <see cref="float.Epsilon"/>). NaN equals nothing.
    /// </summary>
    public static bool Approximately(float a, float b)
    {
        if (a == b)
        {
            return true;
        }

        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
        return MathF.Abs(b - a) < tolerance;
    }

    /// <summary>Rounds to the nearest integer, halves to the even neighbour (banker's rounding); saturates at the int range, NaN gives 0.</summary>
    public static int RoundHalfToEven(float value) => RoundHalfToEven((double)value);

    /// <summary>Rounds to the nearest integer, halves to the even neighbour (banker's rounding); saturates at the int range, NaN gives 0.</summary>
    public static int RoundHalfToEven(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        var rounded = Math.Round(value, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (rounded <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)rounded;
    }
}
