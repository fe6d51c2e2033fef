/*
 * Filters a signal one sample at a time, with coefficients worked out from a frequency, a Q and
 * the sample rate. The static factories build an instance through the matching Set method, which
 * takes its angle and bandwidth from Prewarp and stores the result through Set. Process then
 * carries two state values from sample to sample, so each channel or separate signal needs its own
 * instance.
 */
namespace Nightward.Content.Audio.Synthesis;

/// <summary>A two-pole, two-zero filter (the audio cookbook's shapes) in transposed direct form; its shape may change while it runs.</summary>
public sealed class Biquad
{
    private readonly float _sampleRate;
    private float _b0;
    private float _b1;
    private float _b2;
    private float _a1;
    private float _a2;
    private float _z1;
    private float _z2;

    private Biquad(float sampleRate) => _sampleRate = sampleRate;

    public static Biquad LowPass(float frequency, float q = 0.7071f, float sampleRate = SynthesisRate.Hz) => new Biquad(sampleRate).SetLowPass(frequency, q);

    public static Biquad HighPass(float frequency, float q = 0.7071f, float sampleRate = SynthesisRate.Hz) => new Biquad(sampleRate).SetHighPass(frequency, q);

    /// <summary>A band-pass whose peak gain is 1 (0 dB).</summary>
    public static Biquad BandPass(float frequency, float q, float sampleRate = SynthesisRate.Hz) => new Biquad(sampleRate).SetBandPass(frequency, q);

    public static Biquad Peak(float frequency, float q, float gainDecibels, float sampleRate = SynthesisRate.Hz) => new Biquad(sampleRate).SetPeak(frequency, q, gainDecibels);

    public Biquad SetLowPass(float frequency, float q)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        return Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public Biquad SetHighPass(float frequency, float q)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        return Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public Biquad SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        return Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public Biquad SetPeak(float frequency, float q, float gainDecibels)
    {
        var (cos, alpha) = Prewarp(frequency, q);
        // Boost and cut meet at the centre as a squared, hence 40 and not 20: 4 dB gives a ≈ 1.259
        // and a centre gain of about 1.585.
        var a = MathF.Pow(10f, gainDecibels / 40f);
        return Set(1f + (alpha * a), -2f * cos, 1f - (alpha * a), 1f + (alpha / a), -2f * cos, 1f - (alpha / a));
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + _z1;
        // _z1 must be updated first, as it needs _z2 from the previous sample.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    /// <summary>Filters a whole mono signal in place.</summary>
    public void ProcessInPlace(Span<float> signal)
    {
        foreach (ref var sample in signal)
        {
            sample = Process(sample);
        }
    }

    private (float Cos, float Alpha) Prewarp(float frequency, float q)
    {
        // Past half the rate the sine turns negative and the filter would be unstable, so 4500 Hz
        // at a rate of 8000 becomes 3920 Hz.
        var w = 2f * MathF.PI * Math.Clamp(frequency, 5f, _sampleRate * 0.49f) / _sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    /// <summary>
    /// Divides by a0 so Process needs no division, and leaves _z1 and _z2 alone so a running sound
    /// can glide between shapes.
    /// </summary>
    private Biquad Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
        return this;
    }
}
