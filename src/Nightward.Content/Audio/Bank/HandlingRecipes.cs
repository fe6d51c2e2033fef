using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// Hands at work: taking an item (a rustle and the item's own knock or clink), putting one into the suitcase, and the
/// switch of a handheld device.
/// </summary>
internal static class HandlingRecipes
{
    /// <summary>
    /// A pick or insert plays at pitch 2 × its length, so it always sounds for 0.5 s; lengths round 0.5 s keep that pitch
    /// near 1, and their small spread gives each pick its own pitch (0.92..1.1).
    /// </summary>
    public static readonly float[] PickSeconds = [0.46f, 0.5f, 0.53f, 0.55f];

    public const float InsertSeconds = 0.5f;

    public static AudioBuffer Pick(int variant)
    {
        var random = SynthRandom.FromName("pick" + variant);
        var buffer = AudioBuffer.Of(PickSeconds[(variant - 1) % PickSeconds.Length]);
        Rustle(buffer, 0f, 0.12f, random, 0.55f);
        var grab = random.Range(0.05f, 0.09f);
        Layers.Thump(buffer, grab, random.Range(130f, 170f), 1.5f, 0.02f, 0.45f);
        var modes = (variant % 4) switch
        {
            // A glass flask, a plastic case, a tin, a cardboard box.
            1 => Resonator.Bank([2380f, 3910f, 6120f, 8350f], [0.35f, 0.28f, 0.2f, 0.12f], [1f, 0.6f, 0.4f, 0.25f]),
            2 => Resonator.Bank([880f, 1630f, 2510f, 3700f], [0.06f, 0.05f, 0.04f, 0.03f], [1f, 0.7f, 0.5f, 0.3f]),
            3 => Resonator.Bank([1270f, 2890f, 4410f, 6180f], [0.18f, 0.14f, 0.1f, 0.07f], [1f, 0.8f, 0.5f, 0.35f]),
            _ => Resonator.Bank([310f, 720f, 1350f, 2400f], [0.04f, 0.03f, 0.025f, 0.02f], [1f, 0.6f, 0.4f, 0.3f]),
        };
        Layers.Strike(buffer, grab + 0.004f, random, modes, 0.0008f, 0.35f, 0.4f);
        if (variant % 2 == 1)
        {
            Layers.Strike(buffer, grab + random.Range(0.07f, 0.11f), random, modes, 0.0005f, 0.12f, 0.3f);
        }

        Rustle(buffer, grab + 0.06f, 0.18f, random, 0.25f);
        return buffer.AddRoom(new Reverb(0.25f, 0.5f, 0.004f, 0.7f), 0.6f).HighPass(60f).Fade(0.002, 0.08).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>An item slid into the suitcase's padded inside: a scrape, a soft padded thunk and the lid's catch.</summary>
    public static AudioBuffer Insert()
    {
        var random = SynthRandom.FromName("insert");
        var buffer = AudioBuffer.Of(InsertSeconds);
        var slide = new Biquad[] { Biquad.BandPass(900f, 0.7f), Biquad.LowPass(2500f) };
        for (var i = 0; i < SynthesisRate.Frames(0.2); i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var x = slide[1].Process(slide[0].Process(random.Bipolar()));
            buffer.Samples[i] += x * Envelope.Window(t, 0.2f, 0.03f, 0.1f) * (0.7f + (0.3f * MathF.Sin(t * 90f))) * 1.4f;
        }

        Layers.Thump(buffer, 0.19f, 78f, 1.6f, 0.045f, 1f);
        Layers.Strike(buffer, 0.19f, random, Resonator.Bank([160f, 330f, 610f], [0.08f, 0.06f, 0.04f], [1f, 0.6f, 0.3f]), 0.004f, 0.6f, 0.25f);
        Layers.NoiseBurst(buffer, 0.19f, random, Biquad.LowPass(1200f), 0.002f, 0.02f, 0.6f);
        Layers.Strike(buffer, 0.33f, random, Resonator.Bank([2100f, 3500f, 5200f], [0.05f, 0.04f, 0.03f], [1f, 0.7f, 0.4f]), 0.0003f, 0.25f, 0.15f);
        return buffer.AddRoom(new Reverb(0.3f, 0.5f, 0.005f, 0.8f), 0.6f).HighPass(45f).Fade(0.0, 0.06).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A device's switch: press and release clicks of a plastic rocker.</summary>
    public static AudioBuffer Turn(int variant)
    {
        var random = SynthRandom.FromName("turn" + variant);
        var buffer = AudioBuffer.Of(random.Range(0.15f, 0.19f));
        var body = random.Range(0.85f, 1.2f);
        var release = random.Range(0.045f, 0.07f);
        foreach (var (at, gain) in new[] { (0.002f, 1f), (release, random.Range(0.45f, 0.7f)) })
        {
            Layers.Strike(buffer, at, random, Resonator.Bank([1150f * body, 2420f * body, 4730f * body, 7100f], [0.025f, 0.02f, 0.015f, 0.01f], [1f, 0.8f, 0.6f, 0.4f]), 0.00025f, gain, 0.08f);
            Layers.NoiseBurst(buffer, at, random, Biquad.HighPass(2500f), 0.0002f, 0.0015f, gain * 0.8f);
            Layers.Thump(buffer, at, 210f * body, 1.4f, 0.008f, gain * 0.3f);
        }

        return buffer.AddRoom(new Reverb(0.15f, 0.6f, 0.002f, 0.5f), 0.35f).HighPass(80f).Fade(0.0, 0.03).Normalize(SoundCatalogue.Peak);
    }

    // Cloth and fingers: band-passed noise that flutters.
    private static void Rustle(AudioBuffer buffer, float at, float seconds, SynthRandom random, float gain)
    {
        var start = SynthesisRate.Frames(at);
        var band = Biquad.BandPass(random.Range(2600f, 3600f), 0.8f);
        var flutter = new OnePole(30f);
        var frames = Math.Min(buffer.Frames - start, SynthesisRate.Frames(seconds));
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var wobble = MathF.Abs(flutter.LowPass(random.Bipolar() * 6f));
            buffer.Samples[start + i] += band.Process(random.Bipolar()) * Envelope.Window(t, seconds, seconds * 0.2f, seconds * 0.6f) * Math.Min(1f, 0.3f + wobble) * gain;
        }
    }
}
