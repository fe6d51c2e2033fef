namespace Nightward.Content.Audio.Synthesis;

/// <summary>Amplitude and control shapes over time in seconds.</summary>
public static class Envelope
{
    /// <summary>An exponential fall from 1 with time constant <paramref name="tau"/>; 0 before the start.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall.</summary>
    public static float AttackDecay(float t, float attack, float tau) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Rise, hold and fall of a sound of <paramref name="length"/> seconds, with smooth (raised-cosine) ends.</summary>
    public static float Window(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        if (t < attack)
        {
            return Smooth(t / attack);
        }

        return t > length - release ? Smooth((length - t) / release) : 1f;
    }

    /// <summary>0 to 1 between <paramref name="from"/> and <paramref name="to"/>, eased at both ends.</summary>
    public static float Ramp(float t, float from, float to) => Smooth(Math.Clamp((t - from) / (to - from), 0f, 1f));

    /// <summary>Linear interpolation along (time, value) points; flat before the first and after the last.</summary>
    public static float Points(float t, ReadOnlySpan<float> timesAndValues)
    {
        if (t <= timesAndValues[0])
        {
            return timesAndValues[1];
        }

        for (var i = 2; i < timesAndValues.Length; i += 2)
        {
            if (t < timesAndValues[i])
            {
                var t0 = timesAndValues[i - 2];
                var v0 = timesAndValues[i - 1];
                return v0 + ((timesAndValues[i + 1] - v0) * (t - t0) / (timesAndValues[i] - t0));
            }
        }

        return timesAndValues[^1];
    }

    /// <summary>The raised-cosine ease of 0..1.</summary>
    public static float Smooth(float x) => 0.5f - (0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f)));
}
