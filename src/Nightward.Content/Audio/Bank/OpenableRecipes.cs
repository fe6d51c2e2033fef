using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// Drawers, doors, handles and locks. A use sound plays at pitch = its length ÷ the movement's time, so each is made
/// about as long as its movement at use speed: drawers 0.6 s, doors 1.2 s (cabinet doors, 0.8 s, play them half as
/// high again), and the stairwell's metal door 4.8 s (its 1.2 s swing at a quarter of the speed).
/// </summary>
internal static class OpenableRecipes
{
    public const float DrawerSeconds = 0.6f;
    public const float DoorSeconds = 1.2f;
    public const float MetalDoorSeconds = 4.8f;

    /// <summary>A drawer on worn runners: a rolling rumble with the rattle of its contents, and the knock at its stop.</summary>
    public static AudioBuffer Drawer(int variant)
    {
        var random = SynthRandom.FromName("drawer" + variant);
        var buffer = AudioBuffer.Of(DrawerSeconds + random.Range(-0.03f, 0.03f));
        var box = Resonator.Bank([240f * random.Range(0.9f, 1.1f), 520f, 1090f, 2300f], [0.05f, 0.04f, 0.03f, 0.02f], [1f, 0.8f, 0.5f, 0.3f]);
        var rumble = Biquad.LowPass(700f, 1.2f);
        var rollerHz = random.Range(28f, 46f);
        var roller = new Oscillator(random.Unit());
        var slideEnd = buffer.Seconds - 0.12f;
        var frames = SynthesisRate.Frames(slideEnd);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var envelope = Envelope.Window(t, slideEnd, 0.06f, 0.08f) * (0.75f + (0.25f * MathF.Sin(t * 17f)));
            var bump = roller.Pulse(rollerHz * (0.9f + (0.2f * t)), 0.08f) > 0f && random.Chance(0.02f) ? random.Bipolar() * 3f : 0f;
            var x = (rumble.Process(random.Bipolar()) * 0.9f) + Resonator.ProcessBank(box, (bump + (random.Bipolar() * 0.08f)) * envelope) * 0.6f;
            buffer.Samples[i] += x * envelope;
        }

        Layers.Grit(buffer, 0.05f, slideEnd - 0.05f, random, 40f, Biquad.BandPass(3200f, 2f), 0.5f);
        var stop = slideEnd - 0.02f;
        Layers.Thump(buffer, stop, random.Range(90f, 120f), 1.6f, 0.03f, 0.9f);
        Layers.Strike(buffer, stop, random, box, 0.001f, 0.8f, 0.1f);
        Layers.Strike(buffer, stop + 0.015f, random, Resonator.Bank([1850f, 3320f, 5100f], [0.08f, 0.06f, 0.04f], [1f, 0.6f, 0.4f]), 0.0004f, 0.2f, 0.1f);
        return buffer.AddRoom(new Reverb(0.35f, 0.5f, 0.006f, 0.8f), 0.7f).HighPass(50f).Fade(0.005, 0.04).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>An old wooden door: the latch, a creak of dry hinges that wanders in pitch, the air it moves and a soft bump.</summary>
    public static AudioBuffer Door(int variant)
    {
        var random = SynthRandom.FromName("door" + variant);
        var buffer = AudioBuffer.Of(DoorSeconds + random.Range(-0.04f, 0.04f));
        var latch = Resonator.Bank([1780f, 3140f, 4620f, 6900f], [0.06f, 0.05f, 0.04f, 0.03f], [1f, 0.7f, 0.5f, 0.3f]);
        Layers.Strike(buffer, 0.005f, random, latch, 0.0003f, 0.5f, 0.12f);
        Layers.Thump(buffer, 0.005f, 160f, 1.4f, 0.015f, 0.35f);
        Layers.Strike(buffer, random.Range(0.05f, 0.08f), random, latch, 0.0003f, 0.3f, 0.12f);

        var from = random.Range(0.12f, 0.2f);
        var to = buffer.Seconds - random.Range(0.15f, 0.25f);
        var bend = new[] { 0f, random.Range(55f, 80f), 0.35f, random.Range(120f, 190f), 0.7f, random.Range(70f, 110f), 1f, random.Range(140f, 210f) };
        Creak(buffer, from, to, random, bend, Resonator.Bank([340f, 760f, 1420f, 2580f, 3900f], [0.05f, 0.045f, 0.035f, 0.025f, 0.02f], [1f, 0.9f, 0.7f, 0.4f, 0.2f]), 0.5f);
        Air(buffer, 0.1f, buffer.Seconds - 0.15f, random, 0.12f);
        Layers.Thump(buffer, buffer.Seconds - 0.13f, 95f, 1.3f, 0.04f, 0.35f);
        return buffer.AddRoom(new Reverb(0.5f, 0.5f, 0.01f, 1f), 0.9f).HighPass(50f).Fade(0.0, 0.08).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A locked door's handle tried: the lever jiggled against its stop three to five times.</summary>
    public static AudioBuffer DoorHandle(int variant)
    {
        var random = SynthRandom.FromName("handle" + variant);
        var buffer = AudioBuffer.Of(random.Range(0.5f, 0.7f));
        var lever = Resonator.Bank([1320f, 2870f, 4390f, 6240f], [0.12f, 0.1f, 0.07f, 0.05f], [1f, 0.8f, 0.5f, 0.35f]);
        var bolt = Resonator.Bank([180f, 410f, 930f], [0.05f, 0.04f, 0.03f], [1f, 0.6f, 0.4f]);
        var jiggles = random.Range(3, 6);
        var at = 0.01f;
        for (var i = 0; i < jiggles && at < buffer.Seconds - 0.15f; i++)
        {
            var gain = 1f - (i * 0.12f);
            Layers.Strike(buffer, at, random, lever, 0.0003f, 0.35f * gain, 0.2f);
            Layers.Strike(buffer, at + random.Range(0.008f, 0.02f), random, bolt, 0.001f, 0.8f * gain, 0.1f);
            Layers.Thump(buffer, at + 0.01f, 120f, 1.5f, 0.012f, 0.4f * gain);
            at += random.Range(0.07f, 0.14f);
        }

        return buffer.AddRoom(new Reverb(0.45f, 0.5f, 0.008f, 1f), 0.8f).HighPass(60f).Fade(0.0, 0.06).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A door slammed by the wind or a creature: a rush of air, a heavy crack, the frame's rattle and the corridor answering.</summary>
    public static AudioBuffer DoorSlam()
    {
        var random = SynthRandom.FromName("slam");
        var buffer = AudioBuffer.Of(1.9);
        Air(buffer, 0f, 0.13f, random, 0.35f);
        const float hit = 0.12f;
        Layers.NoiseBurst(buffer, hit, random, Biquad.LowPass(6500f), 0.0005f, 0.012f, 1.6f);
        Layers.Thump(buffer, hit, 62f, 2f, 0.11f, 1.4f);
        Layers.Strike(buffer, hit, random, Resonator.Bank([112f, 243f, 407f, 688f, 1130f], [0.35f, 0.3f, 0.22f, 0.16f, 0.1f], [1f, 0.8f, 0.6f, 0.45f, 0.3f]), 0.002f, 1f, 0.6f);
        Layers.Strike(buffer, hit + 0.008f, random, Resonator.Bank([1780f, 3140f, 4620f], [0.2f, 0.15f, 0.1f], [1f, 0.7f, 0.5f]), 0.0004f, 0.3f, 0.3f);
        Layers.Grit(buffer, hit + 0.02f, 0.25f, random, 60f, Biquad.BandPass(900f, 1.5f), 2.5f);
        return buffer.AddRoom(new Reverb(0.85f, 0.45f, 0.02f, 1.3f), 1.4f).HighPass(35f).Fade(0.0, 0.3).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The stairwell's heavy steel door: the push bar, a long groan of its hinges with a squeal, and the clang as it meets the frame.</summary>
    public static AudioBuffer DoorMetal()
    {
        var random = SynthRandom.FromName("metal door");
        var buffer = AudioBuffer.Of(MetalDoorSeconds);
        var bar = Resonator.Bank([223f, 531f, 1243f, 2107f, 3380f], [0.5f, 0.4f, 0.3f, 0.2f, 0.12f], [1f, 0.8f, 0.6f, 0.4f, 0.25f]);
        Layers.Strike(buffer, 0.01f, random, bar, 0.0008f, 0.6f, 0.8f);
        Layers.Thump(buffer, 0.01f, 90f, 1.5f, 0.05f, 0.7f);
        Layers.Strike(buffer, 0.09f, random, bar, 0.0005f, 0.3f, 0.6f);

        var bend = new[] { 0f, 28f, 0.2f, 44f, 0.45f, 36f, 0.7f, 62f, 1f, 40f };
        var hinge = Resonator.Bank([182f, 413f, 764f, 1318f, 2254f], [0.18f, 0.15f, 0.12f, 0.09f, 0.06f], [1f, 0.9f, 0.7f, 0.5f, 0.3f]);
        Creak(buffer, 0.3f, 3.9f, random, bend, hinge, 0.8f);
        Layers.Chirp(buffer, 1.2f, 980f, 1240f, 0.9f, 5.5f, 0.015f, 0.06f);
        Layers.Chirp(buffer, 2.6f, 1310f, 1080f, 0.7f, 6.5f, 0.02f, 0.05f);
        Air(buffer, 0.3f, 3.6f, random, 0.1f);

        const float clang = 3.95f;
        var frame = Resonator.Bank([96f, 183f, 342f, 618f, 1151f, 2047f, 3190f], [1.2f, 1f, 0.8f, 0.6f, 0.45f, 0.3f, 0.2f], [1f, 0.9f, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f]);
        Layers.NoiseBurst(buffer, clang, random, Biquad.LowPass(5000f), 0.0005f, 0.01f, 1.2f);
        Layers.Thump(buffer, clang, 52f, 1.8f, 0.12f, 1.2f);
        Layers.Strike(buffer, clang, random, frame, 0.001f, 0.9f, 0.85f);
        return buffer.AddRoom(new Reverb(0.9f, 0.35f, 0.025f, 1.4f), 1.2f).HighPass(35f).Fade(0.0, 0.2).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The keycard lock's refusal: two short, buzzing beeps from a cheap piezo, the second lower, with the reader's click.</summary>
    public static AudioBuffer DoorBeep()
    {
        var random = SynthRandom.FromName("beep");
        var buffer = AudioBuffer.Of(0.36);
        var tone = new Oscillator();
        var buzz = new Oscillator(0.3);
        var filter = Biquad.LowPass(9000f, 0.9f);
        var casing = Biquad.Peak(3300f, 2f, 8f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var first = Envelope.Window(t - 0.01f, 0.08f, 0.002f, 0.01f);
            var second = Envelope.Window(t - 0.14f, 0.09f, 0.002f, 0.01f);
            var pitch = first > 0f ? 1650.0 : 1240.0;
            var x = (tone.Pulse(pitch, 0.22f) * 0.6f) + (buzz.Pulse(pitch * 0.5, 0.5f) * 0.25f) + (random.Bipolar() * 0.05f);
            buffer.Samples[i] += casing.Process(filter.Process(x)) * (first + second) * 0.4f;
        }

        Layers.Strike(buffer, 0.004f, random, Resonator.Bank([380f, 2900f, 5200f], [0.03f, 0.02f, 0.015f], [1f, 1f, 0.6f]), 0.0002f, 0.5f, 0.05f);
        return buffer.AddRoom(new Reverb(0.3f, 0.5f, 0.004f, 0.8f), 0.5f).HighPass(100f).Fade(0.0, 0.05).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>
    /// Stick-slip friction: bursts of slips at a rate that follows <paramref name="bend"/> (pairs of progress 0..1 and
    /// slips per second) through a wooden or metal body, with a little rough noise.
    /// </summary>
    private static void Creak(AudioBuffer buffer, float from, float to, SynthRandom random, float[] bend, Resonator[] body, float gain)
    {
        var start = SynthesisRate.Frames(from);
        var frames = Math.Min(buffer.Frames - start, SynthesisRate.Frames(to - from));
        var phase = 0.0;
        var wander = new OnePole(3f);
        var swell = new OnePole(2f);
        var friction = Biquad.BandPass(1800f, 0.8f);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var progress = t / (to - from);
            var rate = Envelope.Points(progress, bend) * (1f + (0.25f * wander.LowPass(random.Bipolar() * 4f)));
            var envelope = Envelope.Window(t, to - from, 0.08f, 0.15f) * Math.Clamp(0.7f + (swell.LowPass(random.Bipolar() * 12f) * 0.6f), 0.3f, 1f);
            phase += rate / SynthesisRate.Hz;
            var slip = 0f;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                slip = random.Range(0.5f, 1.2f);
            }

            var x = Resonator.ProcessBank(body, slip + (friction.Process(random.Bipolar()) * 0.05f));
            buffer.Samples[start + i] += Shaper.Saturate(x * 0.8f, 1.5f) * envelope * gain;
        }
    }

    // The moving leaf pushes air: a slow, low rush.
    private static void Air(AudioBuffer buffer, float from, float to, SynthRandom random, float gain)
    {
        var start = SynthesisRate.Frames(from);
        var frames = Math.Min(buffer.Frames - start, SynthesisRate.Frames(to - from));
        var filter = Biquad.LowPass(400f, 0.8f);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            buffer.Samples[start + i] += filter.Process(random.Bipolar()) * Envelope.Window(t, to - from, (to - from) * 0.4f, (to - from) * 0.5f) * gain * 3f;
        }
    }
}
