namespace Nightward.Engine.Mathematics;

/// <summary>Angle helpers in degrees: wrapping, shortest differences, interpolation and stepping the short way round.</summary>
public static class Angles
{
    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Wrap360(float degrees) => Wrap360Precise(degrees);

    /// <summary>
    /// The shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Wrap360Double((double)target - current);
        if (delta > 180.0)
        {
            delta -= 360.0;
        }

        var result = (float)delta;
        return result <= -180f ? 180f : result;
    }

    /// <summary>
    /// Interpolates from <paramref name="a"/> to <paramref name="b"/> the short way round, <paramref name="t"/> clamped to 0..1.
    /// The result is not wrapped: it lies between a and a + DeltaAngle(a, b).
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Numbers.Clamp01(t));

    /// <summary>
    /// Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/> degrees,
    /// the short way round; returns <paramref name="target"/> once within reach.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }

        return Numbers.MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Converts degrees to radians.</summary>
    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    /// <summary>Converts radians to degrees.</summary>
    public static float ToDegrees(float radians) => radians * (180f / MathF.PI);

    internal static float Wrap360Precise(double degrees)
    {
        var result = (float)Wrap360Double(degrees);
        return result >= 360f ? 0f : result;
    }

    private static double Wrap360Double(double degrees)
    {
        if (!double.IsFinite(degrees))
        {
            return double.NaN;
        }

        var result = degrees - (Math.Floor(degrees / 360.0) * 360.0);
        return result is < 0.0 or >= 360.0 ? 0.0 : result;
    }
}
