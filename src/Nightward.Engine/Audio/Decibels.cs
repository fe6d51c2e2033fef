namespace Nightward.Engine.Audio;

/// <summary>Converts between decibels and linear gain: 0 dB is gain 1, −6.02 dB about half, −80 dB and below silence.</summary>
public static class Decibels
{
    /// <summary>The level at and below which a gain is 0.</summary>
    public const float Silence = -80f;

    /// <summary>The linear gain of a level in decibels; NaN and levels at or below <see cref="Silence"/> give 0.</summary>
    public static float ToGain(float decibels) => decibels > Silence ? MathF.Pow(10f, decibels / 20f) : 0f;

    /// <summary>The level in decibels of a linear gain; gains at or below the silence level's give <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) => gain > 1e-4f ? MathF.Max(Silence, 20f * MathF.Log10(gain)) : Silence;
}
