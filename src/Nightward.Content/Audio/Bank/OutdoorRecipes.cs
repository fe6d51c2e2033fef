/*
 * Builds mono night sounds by adding noise, tones and filtered layers into a fresh AudioBuffer.
 * Each public recipe makes its own SynthRandom from a name and passes it to its layers, so adding
 * or moving a draw changes whatever is drawn later. Thunder, Owl and Wind work at Rate, which
 * their buffers, filters, oscillators and reverb must share; Squeak uses the default rate
 * throughout. The recipes end alike: room, high-pass, fade, then Normalize last, because the
 * earlier steps change the level.
 */
using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>The night around and inside the building: thunder rolls, owls, the rat's squeaks and wind gusts.</summary>
internal static class OutdoorRecipes
{
    public const float ThunderSeconds = 8f;

    /// <summary>Thunder, owls and gusts come through walls and windows: dull enough for the half rate.</summary>
    private const int Rate = SynthesisRate.HalfHz;

    /// <summary>A strike not far off: a crack, then rolls of low rumble that die away over the town.</summary>
    public static AudioBuffer Thunder()
    {
        var random = SynthRandom.FromName("thunder");
        var buffer = AudioBuffer.Of(ThunderSeconds, 1, Rate);
        Layers.NoiseBurst(buffer, 0.02f, random, Biquad.LowPass(7000f, 0.7071f, Rate), 0.001f, 0.03f, 1f);
        for (var i = 0; i < 4; i++)
        {
            // The four extra cracks overlap the first at random starts up to 0.3 s. A new filter
            // for each keeps one crack's filter state out of the next.
            Layers.NoiseBurst(buffer, random.Range(0.04f, 0.3f), random, Biquad.LowPass(random.Range(3000f, 6000f), 0.7071f, Rate), 0.001f, random.Range(0.01f, 0.04f), random.Range(0.4f, 0.8f));
        }

        // Pairs of start second and level: the first roll starts at 0.1 s with level 0.9, the
        // second at 1.15 s with 2.1. The last starts at 5.1 s, leaving 2.9 s of the buffer for it
        // to die away.
        float[] rolls = [0.1f, 0.9f, 1.15f, 2.1f, 2.3f, 0.7f, 3.6f, 0.5f, 5.1f, 0.3f];
        var low = Biquad.LowPass(170f, 0.9f, Rate);
        var mid = Biquad.LowPass(600f, 0.7f, Rate);
        var brown = 0f;
        var flicker = new OnePole(9f, Rate);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)Rate;
            var level = 0f;
            for (var r = 0; r < rolls.Length; r += 2)
            {
                level += rolls[r + 1] * Envelope.AttackDecay(t - rolls[r], 0.25f, 0.9f);
            }

            // A leaky running sum turns white noise into deep rumble. The 0.994 leak stops it
            // drifting without limit: a push falls to about 37% after 167 frames, so its colour
            // depends on Rate.
            brown = (brown * 0.994f) + (random.Bipolar() * 0.085f);
            var rumble = (low.Process(brown) * 2.2f) + (mid.Process(random.Bipolar()) * 0.25f);
            // The 0.6 floor keeps the rolls sounding when the flicker passes through zero.
            buffer.Samples[i] += rumble * level * (0.6f + MathF.Abs(flicker.LowPass(random.Bipolar() * 5f)));
        }

        // Runs after the cracks and rolls are mixed, so both are dulled alike before the room is
        // added.
        Biquad.LowPass(4500f, 0.7071f, Rate).ProcessInPlace(buffer.Samples);
        return buffer.AddRoom(new Reverb(0.9f, 0.6f, 0.04f, 1.5f, Rate), 0.8f).HighPass(25f).Fade(0.0, 1.2).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>An owl outside: a hoot, a pause, then a quavering run of hoots, breathy and far off among the trees.</summary>
    public static AudioBuffer Owl(int variant)
    {
        var random = SynthRandom.FromName("owl" + variant);
        var buffer = AudioBuffer.Of(2.6f + (0.2f * variant), 1, Rate);
        var pitch = random.Range(360f, 460f);
        var at = 0.05f;
        Hoot(buffer, at, 0.35f, pitch, random, 1f);
        at += random.Range(0.6f, 0.9f);
        // The upper bound is exclusive, giving one to three quick hoots.
        var quick = random.Range(1, 4);
        for (var i = 0; i < quick; i++)
        {
            Hoot(buffer, at, 0.12f, pitch * 1.03f, random, 0.7f);
            at += random.Range(0.2f, 0.28f);
        }

        Hoot(buffer, at, random.Range(0.7f, 0.95f), pitch, random, 0.9f);

        // The night the owl calls across: leaves stirring in a breeze.
        var leaves = Biquad.BandPass(1800f, 0.6f, Rate);
        var gusts = new OnePole(0.7f, Rate);
        for (var i = 0; i < buffer.Frames; i++)
        {
            buffer.Samples[i] += leaves.Process(random.Bipolar()) * (0.08f + (MathF.Abs(gusts.LowPass(random.Bipolar() * 3f)) * 0.12f));
        }
        // Filtering after the leaves are added puts them and the hoots behind the same wall.
        Biquad.LowPass(2600f, 0.7071f, Rate).ProcessInPlace(buffer.Samples);
        return buffer.AddRoom(new Reverb(0.7f, 0.6f, 0.05f, 1.5f, Rate), 0.45f).HighPass(120f).Fade(0.0, 0.4).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The rat: two to four quick, high chirps and the scrabble of its claws.</summary>
    public static AudioBuffer Squeak(int variant)
    {
        var random = SynthRandom.FromName("squeak" + variant);
        var buffer = AudioBuffer.Of(random.Range(0.4f, 0.6f));
        var chirps = random.Range(2, 5);
        var at = 0.01f;
        // Stopping 0.12 s before the end leaves room for the longest chirp, 0.085 s. In a 0.4 s
        // buffer with the widest spacing, chirps start at 0.01 and 0.185 s, and a third at 0.36 s
        // is dropped.
        for (var i = 0; i < chirps && at < buffer.Seconds - 0.12f; i++)
        {
            var from = random.Range(4200f, 6200f);
            var seconds = random.Range(0.035f, 0.085f);
            Layers.Chirp(buffer, at, from, from * random.Range(0.8f, 1.25f), seconds, random.Range(14f, 24f), 0.08f, random.Range(0.6f, 1f));
            Layers.NoiseBurst(buffer, at, random, Biquad.BandPass(from * 0.5f, 1.5f), 0.005f, seconds * 0.4f, 1f);
            at += seconds + random.Range(0.02f, 0.09f);
        }

        Layers.Grit(buffer, 0f, buffer.Seconds - 0.05f, random, 90f, Biquad.BandPass(2500f, 0.8f), 2.5f);
        Layers.NoiseBurst(buffer, 0f, random, Biquad.BandPass(1800f, 0.7f), 0.03f, 0.08f, 0.5f);
        return buffer.AddRoom(new Reverb(0.4f, 0.5f, 0.006f, 0.9f), 0.6f).HighPass(300f).Fade(0.0, 0.06).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A gust through a broken pane: a swelling rush whose colour follows its strength, with a thin whistle.</summary>
    public static AudioBuffer Wind(int variant)
    {
        var random = SynthRandom.FromName("wind" + variant);
        var seconds = 3f + (0.45f * variant);
        var buffer = AudioBuffer.Of(seconds, 1, Rate);
        // Pairs of progress and strength: two swells with a dip at 0.55. The random ranges for
        // progress don't overlap, so the points stay in ascending order.
        float[] gust = [0f, 0f, random.Range(0.25f, 0.4f), 1f, 0.55f, random.Range(0.55f, 0.8f), random.Range(0.7f, 0.8f), random.Range(0.8f, 1f), 1f, 0f];
        var pink = new OnePole(1200f, Rate);
        var band = Biquad.BandPass(400f, 1.2f, Rate);
        var whistle = Biquad.BandPass(900f, 14f, Rate);
        var rumble = Biquad.LowPass(120f, 0.7071f, Rate);
        var flutter = new OnePole(6f, Rate);
        var whistleHz = random.Range(750f, 1250f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)Rate;
            var strength = Envelope.Smooth(Envelope.Points(t / seconds, gust)) * (0.85f + (0.3f * flutter.LowPass(random.Bipolar() * 4f)));
            // Retuning every 32 frames spares the work of doing it each frame. Frame 0 counts, so
            // the starting 400 and 900 Hz are replaced before any sound passes.
            if (i % 32 == 0)
            {
                band.SetBandPass(250f + (650f * strength), 1.2f);
                whistle.SetBandPass(whistleHz * (0.85f + (0.3f * strength)), 14f);
            }

            var noise = pink.LowPass(random.Bipolar());
            // Whistle and rumble are scaled by strength here and again below, so they grow with
            // its square: at 0.5 they get 0.25 while the band gets 0.5.
            var x = (band.Process(noise) * 2.5f) + (whistle.Process(noise) * 3f * strength) + (rumble.Process(noise) * 2f * strength);
            buffer.Samples[i] += x * strength;
        }

        return buffer.AddRoom(new Reverb(0.6f, 0.5f, 0.02f, 1.1f, Rate), 0.5f).HighPass(50f).Fade(0.05, 0.3).Normalize(SoundCatalogue.Peak);
    }

    // One hoot: a breathy near-sine that rises a little and sinks as it fades.
    private static void Hoot(AudioBuffer buffer, float at, float seconds, float pitch, SynthRandom random, float gain)
    {
        var start = buffer.FramesIn(at);
        // Cuts a hoot at the buffer's end. Owl's last one can need this: for variant 0, a start at
        // 1.79 s plus 0.95 s passes 2.6 s.
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(seconds));
        // Each partial has its own oscillator because each keeps its own phase; a shared one would
        // be advanced several times a frame.
        var tone = new Oscillator(0.0, Rate);
        var second = new Oscillator(0.2, Rate);
        var third = new Oscillator(0.4, Rate);
        var quaver = new Oscillator(0.0, Rate);
        var breath = Biquad.BandPass(pitch, 5f, Rate);
        var air = Biquad.BandPass(pitch * 3f, 1.2f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var x = t / seconds;
            // Without the 9 Hz quaver, a 400 Hz hoot peaks near 414 Hz a quarter of the way in, is
            // at 392 Hz halfway and ends near 368 Hz.
            var frequency = pitch * (1f + (0.04f * MathF.Sin(MathF.PI * MathF.Min(1f, x * 2f))) - (0.08f * x * x)) * (1f + (0.006f * quaver.Sine(9.0)));
            // The attack shrinks for short hoots: 0.036 s for one of 0.12 s, against 0.05 s for
            // one of 0.35 s.
            var envelope = Envelope.Window(t, seconds, MathF.Min(0.05f, seconds * 0.3f), seconds * 0.6f);
            var hoot = Shaper.Saturate(tone.Sine(frequency) + (0.7f * second.Sine(frequency * 2f)) + (0.35f * third.Sine(frequency * 3f)), 2.5f);
            var voice = hoot + (breath.Process(random.Bipolar()) * 0.8f) + (air.Process(random.Bipolar()) * 0.4f);
            buffer.Samples[start + i] += voice * envelope * gain * 0.6f;
        }
    }
}
