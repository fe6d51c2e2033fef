namespace Nightward.Content.Audio.Synthesis;

/// <summary>
/// One ringing mode of a struck body: a two-pole resonance that rings at a frequency and dies away in a time. Banks of
/// them make wood, metal and glass; an impulse or a noise burst excites them.
/// </summary>
public sealed class Resonator
{
    private readonly float _gain;
    private readonly int _sampleRate;
    private readonly float _c1;
    private readonly float _c2;
    private float _y1;
    private float _y2;

    /// <param name="frequency">The mode's pitch in Hz.</param>
    /// <param name="ringSeconds">Time to die away by 60 dB.</param>
    /// <param name="gain">The mode's loudness.</param>
    /// <param name="sampleRate">The rate of the signal it rings in.</param>
    public Resonator(float frequency, float ringSeconds, float gain = 1f, int sampleRate = SynthesisRate.Hz)
    {
        _sampleRate = sampleRate;
        var r = MathF.Exp(-6.9078f / (MathF.Max(ringSeconds, 0.001f) * sampleRate));
        _c1 = 2f * r * MathF.Cos(Omega(frequency));
        _c2 = -r * r;
        _gain = gain * MathF.Sin(Omega(frequency));
    }

    public float Process(float x)
    {
        var y = (_c1 * _y1) + (_c2 * _y2) + (x * _gain);
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>A bank of modes at the given frequencies with their ring times and gains, summed.</summary>
    public static Resonator[] Bank(ReadOnlySpan<float> frequencies, ReadOnlySpan<float> ringSeconds, ReadOnlySpan<float> gains, int sampleRate = SynthesisRate.Hz)
    {
        var bank = new Resonator[frequencies.Length];
        for (var i = 0; i < bank.Length; i++)
        {
            bank[i] = new Resonator(frequencies[i], ringSeconds[i], gains[i], sampleRate);
        }

        return bank;
    }

    /// <summary>The summed output of a bank for one input sample.</summary>
    public static float ProcessBank(Resonator[] bank, float x)
    {
        var sum = 0f;
        foreach (var mode in bank)
        {
            sum += mode.Process(x);
        }

        return sum;
    }

    private float Omega(float frequency) => 2f * MathF.PI * Math.Clamp(frequency, 1f, _sampleRate * 0.49f) / _sampleRate;
}
