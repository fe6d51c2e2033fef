namespace Nightward.Content.Audio.Synthesis;

/// <summary>
/// A phase running at a frequency that may change every sample, read as a sine, a band-limited saw or pulse
/// (polynomial steps at the edges, so high notes do not alias), or a triangle. The phase is kept in double precision so
/// long drones keep their tuning.
/// </summary>
public sealed class Oscillator(double phase = 0.0, int sampleRate = SynthesisRate.Hz)
{
    private readonly double _perFrame = 1.0 / sampleRate;
    private double _phase = phase - Math.Floor(phase);

    public float Sine(double frequency)
    {
        var value = MathF.Sin((float)(_phase * 2.0 * Math.PI));
        Advance(frequency);
        return value;
    }

    /// <summary>A sine whose phase is pushed by <paramref name="offset"/> radians: phase modulation, for bells and pings.</summary>
    public float Sine(double frequency, float offset)
    {
        var value = MathF.Sin((float)(_phase * 2.0 * Math.PI) + offset);
        Advance(frequency);
        return value;
    }

    public float Saw(double frequency)
    {
        var step = Step(frequency);
        var t = (float)_phase;
        var value = (2f * t) - 1f - Blep(t, step);
        Advance(frequency);
        return value;
    }

    /// <summary>A pulse that is high for <paramref name="width"/> of each period.</summary>
    public float Pulse(double frequency, float width = 0.5f)
    {
        var step = Step(frequency);
        var t = (float)_phase;
        var value = t < width ? 1f : -1f;
        value += Blep(t, step);
        var fall = t - width + (t < width ? 1f : 0f);
        value -= Blep(fall, step);
        Advance(frequency);
        return value;
    }

    public float Triangle(double frequency)
    {
        var t = (float)_phase;
        var value = t < 0.5f ? (4f * t) - 1f : 3f - (4f * t);
        Advance(frequency);
        return value;
    }

    private float Step(double frequency) => (float)Math.Min(0.5, Math.Abs(frequency) * _perFrame);

    // The polynomial band-limited step: the correction near a jump at phase 0.
    private static float Blep(float t, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }

        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    // Frequencies stay below half the rate, so the phase wraps at most once a sample.
    private void Advance(double frequency)
    {
        _phase += frequency * _perFrame;
        if (_phase >= 1.0)
        {
            _phase -= 1.0;
        }
        else if (_phase < 0.0)
        {
            _phase += 1.0;
        }
    }
}
