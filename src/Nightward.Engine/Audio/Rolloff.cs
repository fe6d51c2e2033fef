namespace Nightward.Engine.Audio;

/// <summary>How 3D sounds fade with distance and pan across the listener.</summary>
internal static class Rolloff
{
    /// <summary>
    /// Logarithmic (inverse-distance) roll-off: full gain up to the minimum distance, then min ÷ distance
    /// (−6 dB per doubling), no further fading beyond the maximum distance.
    /// </summary>
    public static float Gain(float distance, float minDistance, float maxDistance)
    {
        var far = MathF.Max(maxDistance, minDistance);
        return distance <= minDistance ? 1f : minDistance / MathF.Min(distance, far);
    }

    /// <summary>
    /// Left and right gains for a pan of −1 (left) to 1 (right): the far side fades, the near side stays full,
    /// so a sound straight ahead plays at full gain on both.
    /// </summary>
    public static (float Left, float Right) Balance(float pan) => (pan > 0f ? 1f - pan : 1f, pan < 0f ? 1f + pan : 1f);
}
