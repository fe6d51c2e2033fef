namespace Nightward.Content.Audio.Synthesis;

/// <summary>A one-pole low-pass (and its high-pass complement): gentle tilts, smoothing of control signals, DC removal.</summary>
public sealed class OnePole
{
    private readonly float _coefficient;
    private float _state;

    public OnePole(float cutoff, float sampleRate = SynthesisRate.Hz) =>
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 0.01f, sampleRate * 0.49f) / sampleRate);

    public float LowPass(float x) => _state += _coefficient * (x - _state);

    public float HighPass(float x) => x - LowPass(x);
}
