using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>Steps on the wards' worn linoleum: a heel knock and a sole slap, grit, now and then a squeak, in a tiled corridor.</summary>
internal static class FootstepRecipes
{
    /// <summary>Short enough (0.28 s) that a running player's next step finds the step source free again.</summary>
    public const float StepSeconds = 0.28f;

    public static AudioBuffer Step(int variant)
    {
        var random = SynthRandom.FromName("step" + variant);
        var buffer = AudioBuffer.Of(StepSeconds);
        var heel = random.Range(0.003f, 0.01f);
        var body = random.Range(0.9f, 1.15f);
        Layers.Thump(buffer, heel, 105f * body, 1.8f, random.Range(0.016f, 0.026f), 0.9f);
        Layers.NoiseBurst(buffer, heel, random, Biquad.BandPass(random.Range(1500f, 2600f), 1.1f), 0.0004f, random.Range(0.003f, 0.007f), 1.1f);
        Layers.Strike(buffer, heel, random, Resonator.Bank([190f * body, 430f * body, 910f * body, 1730f], [0.07f, 0.05f, 0.035f, 0.02f], [1f, 0.7f, 0.45f, 0.3f]), 0.0015f, 0.5f, 0.12f);

        var sole = heel + random.Range(0.045f, 0.085f);
        var soft = random.Range(0.35f, 0.6f);
        Layers.NoiseBurst(buffer, sole, random, Biquad.LowPass(random.Range(2200f, 4200f)), 0.003f, random.Range(0.01f, 0.018f), soft);
        Layers.Thump(buffer, sole, 80f * body, 1.3f, 0.018f, soft * 0.7f);
        if (variant % 3 == 1)
        {
            var pitch = random.Range(1900f, 2700f);
            Layers.Chirp(buffer, sole + 0.012f, pitch, pitch * random.Range(1.08f, 1.2f), random.Range(0.045f, 0.075f), 38f, 0.02f, 0.1f);
        }

        Layers.Grit(buffer, heel, 0.1f + (sole - heel), random, 160f, Biquad.BandPass(5200f, 0.9f), 0.45f);
        return buffer.AddRoom(new Reverb(0.3f, 0.55f, 0.006f, 0.8f), 0.9f).HighPass(45f).Fade(0.0, 0.05).Normalize(SoundCatalogue.Peak);
    }
}
