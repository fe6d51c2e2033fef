/*
 * Synthesises the creature sounds from code, with no recordings. Each recipe seeds its random
 * source from a fixed name, mixes voices or noise layers into one buffer and finishes it through
 * room, high-pass, fade and normalisation. The layers take their random numbers from that one
 * source in turn, so adding or reordering a draw alters the layers after it. The fade follows the
 * room because reverberation would otherwise refill the ending, and normalisation comes last so
 * that the earlier steps cannot shift the final peak.
 */
using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>The creatures: the Nurse's and the Girl's screams, the Girl's bass hit when she lands, and their hurt groans.</summary>
internal static class CreatureRecipes
{
    /// <summary>
    /// Each vowel lists its resonances from the lowest up. Going from Ah to Ee drives the lowest
    /// two apart, from 950 and 1500 Hz to 420 and 2600 Hz, which is heard as the mouth changing
    /// shape.
    /// </summary>
    private static readonly Formant[] Ah = [new(950f, 5f, 1f), new(1500f, 6f, 0.7f), new(2950f, 7f, 0.45f), new(4200f, 8f, 0.25f)];
    private static readonly Formant[] Ee = [new(420f, 5f, 0.8f), new(2600f, 8f, 0.8f), new(3400f, 9f, 0.5f), new(4600f, 9f, 0.3f)];
    private static readonly Formant[] Uh = [new(640f, 4f, 1f), new(1190f, 5f, 0.6f), new(2390f, 6f, 0.35f), new(3400f, 6f, 0.15f)];

    /// <summary>A shriek that opens from "ah" to "ee", doubled a semitone up and by a growl an octave down, in a long corridor.</summary>
    public static AudioBuffer NurseScream()
    {
        var random = SynthRandom.FromName("nurse scream");
        var buffer = AudioBuffer.Of(3.2);
        const float Seconds = 2.6f;
        // Pairs of position (0 to 1 over the voice) and pitch in Hz: the scream peaks at 1120 Hz
        // after 30% of its length.
        float[] pitch = [0f, 520f, 0.1f, 980f, 0.3f, 1120f, 0.7f, 1040f, 0.9f, 820f, 1f, 600f];
        new VocalTract { Pitch = pitch, From = Ah, To = Ee, Breath = 0.35f, Jitter = 0.05f, VibratoHz = 6.2f, VibratoDepth = 0.03f, Drive = 3f }
            .Sing(buffer, 0f, Seconds, random, 0.8f, 0.12f, 0.9f);
        // Only odd entries are pitches, so only they are scaled (980 becomes about 1039 Hz);
        // scaling the even ones would move the points in time. The late start and different
        // vibrato keep the two voices from fusing.
        new VocalTract { Pitch = [.. pitch.Select((v, i) => i % 2 == 1 ? v * 1.06f : v)], From = Ah, To = Ee, Breath = 0.2f, Jitter = 0.07f, VibratoHz = 5.1f, VibratoDepth = 0.04f, Drive = 4f }
            .Sing(buffer, 0.03f, Seconds - 0.1f, random, 0.45f, 0.2f, 0.8f);
        // A 31 Hz vibrato is too fast to be heard as a waver and turns into roughness, which makes
        // the growl.
        new VocalTract { Pitch = [.. pitch.Select((v, i) => i % 2 == 1 ? v * 0.5f : v)], From = Uh, Breath = 0.1f, Jitter = 0.1f, VibratoHz = 31f, VibratoDepth = 0.08f, Drive = 5f }
            .Sing(buffer, 0.05f, Seconds - 0.3f, random, 0.3f, 0.3f, 0.8f);
        return buffer.AddRoom(new Reverb(0.78f, 0.45f, 0.02f, 1.2f), 1f).HighPass(90f).Fade(0.0, 0.3).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A child's thin "ee" shriek that swells out of a whisper, ring-modulated so it does not sound quite human.</summary>
    public static AudioBuffer GirlScream()
    {
        var random = SynthRandom.FromName("girl scream");
        var buffer = AudioBuffer.Of(3.0);
        var whoosh = Biquad.BandPass(2800f, 1.2f);
        // The breath lasts 0.5 s and the voice enters at 0.3 s, so the two overlap and the shriek
        // seems to grow out of it.
        for (var i = 0; i < SynthesisRate.Frames(0.5); i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            buffer.Samples[i] += whoosh.Process(random.Bipolar()) * Envelope.Ramp(t, 0f, 0.45f) * Envelope.Window(t, 0.5f, 0.01f, 0.1f) * 0.5f;
        }

        float[] pitch = [0f, 1150f, 0.15f, 1480f, 0.6f, 1420f, 0.85f, 1300f, 1f, 1050f];
        new VocalTract { Pitch = pitch, From = Ee, Breath = 0.5f, Jitter = 0.04f, VibratoHz = 7.3f, VibratoDepth = 0.025f, Drive = 2.5f, RingHz = 73f, RingDepth = 0.3f }
            .Sing(buffer, 0.3f, 2.2f, random, 0.8f, 0.25f, 0.8f);
        // Pitched half an octave below the first voice (1480 becomes about 1046 Hz), a tense
        // interval, and its vowels run the other way, from Ee to Ah.
        new VocalTract { Pitch = [.. pitch.Select((v, i) => i % 2 == 1 ? v * 0.707f : v)], From = Ee, To = Ah, Breath = 0.3f, Jitter = 0.08f, VibratoHz = 4.4f, VibratoDepth = 0.05f, Drive = 4f }
            .Sing(buffer, 0.35f, 2.1f, random, 0.35f, 0.3f, 0.7f);
        return buffer.AddRoom(new Reverb(0.8f, 0.4f, 0.02f, 1.2f), 1.1f).HighPass(120f).Fade(0.0, 0.3).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The Girl landing after her teleport: a sub drop with a distorted growl over a crack, booming away.</summary>
    public static AudioBuffer GirlBass()
    {
        var random = SynthRandom.FromName("girl bass");
        var buffer = AudioBuffer.Of(3.5);
        var sub = new Oscillator();
        var growl = new Oscillator();
        var growlFilter = Biquad.LowPass(320f, 1.5f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            // Falls from 75 Hz towards 30 Hz: after 0.35 s it is at about 47 Hz.
            var frequency = 30f + (45f * MathF.Exp(-t / 0.35f));
            var body = Shaper.Saturate(sub.Sine(frequency) * 1.5f, 2.5f) * Envelope.AttackDecay(t, 0.004f, 1f);
            // The growl runs a fifth above the sub. It is distorted before the filter, so the
            // low-pass also tames the harsh overtones that distortion adds.
            var dirt = growlFilter.Process(Shaper.Saturate(growl.Saw(frequency * 1.5f), 3f)) * Envelope.AttackDecay(t, 0.01f, 0.5f) * 0.45f;
            buffer.Samples[i] += body + dirt;
        }

        // Two bursts at the same instant: a 35 ms crack for the impact, then a longer, narrow
        // rumble around 180 Hz for its weight.
        Layers.NoiseBurst(buffer, 0f, random, Biquad.LowPass(2200f), 0.001f, 0.035f, 0.9f);
        Layers.NoiseBurst(buffer, 0f, random, Biquad.BandPass(180f, 1f), 0.005f, 0.4f, 0.6f);
        // The high-pass sits at 22 Hz, far lower than in the other recipes, because the sub
        // settles near 30 Hz and would be lost.
        return buffer.AddRoom(new Reverb(0.88f, 0.55f, 0.015f, 1.4f), 0.9f).HighPass(22f).Fade(0.0, 0.5).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A creature hurt by the tripod it smashes: a short, falling, growling groan.</summary>
    public static AudioBuffer Hurt(int variant)
    {
        // The variant is part of the seed, so each number gives its own length, pitch and vibrato,
        // and the same ones on every run.
        var random = SynthRandom.FromName("hurt" + variant);
        var seconds = random.Range(0.7f, 1f);
        // The extra 0.3 s leaves space for the room's tail after the voice.
        var buffer = AudioBuffer.Of(seconds + 0.3f);
        var top = random.Range(140f, 190f);
        // Rises briefly, then sinks to half its peak: with top = 160 the pitches are 128, 160, 112
        // and 80 Hz.
        float[] pitch = [0f, top * 0.8f, 0.12f, top, 0.6f, top * 0.7f, 1f, top * 0.5f];
        // Even variants open on Ah and close to Uh, while odd ones stay on Uh throughout.
        new VocalTract { Pitch = pitch, From = variant % 2 == 0 ? Ah : Uh, To = Uh, Breath = 0.15f, Jitter = 0.08f, VibratoHz = random.Range(24f, 38f), VibratoDepth = 0.06f, Drive = 3.5f }
            .Sing(buffer, 0f, seconds, random, 0.9f, 0.04f, seconds * 0.5f);
        new VocalTract { Pitch = [.. pitch.Select((v, i) => i % 2 == 1 ? v * 0.5f : v)], From = Uh, Breath = 0.1f, Jitter = 0.12f, VibratoHz = 17f, VibratoDepth = 0.1f, Drive = 5f }
            .Sing(buffer, 0.02f, seconds * 0.8f, random, 0.35f, 0.05f, seconds * 0.4f);
        return buffer.AddRoom(new Reverb(0.55f, 0.45f, 0.01f, 1f), 0.7f).HighPass(60f).Fade(0.0, 0.15).Normalize(SoundCatalogue.Peak);
    }
}
