using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// Electricity: the lamps' failing tubes, sparks, the fuse box's hum, and the devices: the EMF meter's beep, the EMF
/// generator's charge and the 360 scanner at work.
/// </summary>
internal static class ElectricRecipes
{
    /// <summary>A lamp flickers for as long as its crackle plays, so the entries differ in length as well as in pattern.</summary>
    public static readonly float[] ElectricitySeconds = [1.1f, 1.5f, 1.9f, 2.4f];

    /// <summary>The meter plays its beep at pitch = length × 4 (0.25 s whatever its length), so it is made 0.25 s long.</summary>
    public const float EmfBeepSeconds = 0.25f;

    /// <summary>The generator's charge is played at pitch = its length ÷ the stun time; it is made as long as today's stun (6 s).</summary>
    public const float ChargeSeconds = 6f;

    /// <summary>One scan of a 360 scanner; the clip loops seamlessly if a scan is longer.</summary>
    public const float ScanningSeconds = 4f;

    public const float FuseboxHumSeconds = 6f;

    /// <summary>A fluorescent tube stuttering: mains buzz cut by a random gate, an arc at each strike, and crackle.</summary>
    public static AudioBuffer Electricity(int variant)
    {
        var random = SynthRandom.FromName("electricity" + variant);
        var seconds = ElectricitySeconds[(variant - 1) % ElectricitySeconds.Length];
        var buffer = AudioBuffer.Of(seconds);
        var gate = new float[buffer.Frames];
        var strikes = new List<float>();
        var time = 0.01f;
        var on = false;
        while (time < seconds - 0.12f)
        {
            var length = random.Range(0.012f, on ? 0.12f : 0.07f);
            on = random.Chance(on ? 0.35f : 0.75f);
            var level = on ? random.Range(0.35f, 1f) : 0f;
            if (on)
            {
                strikes.Add(time);
            }

            var from = SynthesisRate.Frames(time);
            var to = Math.Min(gate.Length, SynthesisRate.Frames(time + length));
            Array.Fill(gate, level, from, to - from);
            time += length;
        }

        var mains = new Oscillator();
        var half = new Oscillator(0.2);
        var ballast = Biquad.Peak(3100f, 3f, 9f);
        var body = Biquad.HighPass(110f);
        var smooth = new OnePole(400f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var x = (mains.Pulse(100.0, 0.12f) * 0.6f) + (half.Saw(50.0) * 0.3f) + (random.Bipolar() * 0.08f);
            buffer.Samples[i] += ballast.Process(body.Process(x)) * smooth.LowPass(gate[i]) * 0.5f;
        }

        foreach (var strike in strikes)
        {
            Layers.NoiseBurst(buffer, strike, random, Biquad.BandPass(random.Range(2500f, 5500f), 1.2f), 0.0003f, random.Range(0.004f, 0.015f), random.Range(0.5f, 1.1f));
        }

        Layers.Grit(buffer, 0.01f, seconds - 0.1f, random, 90f, Biquad.HighPass(2200f), 0.6f);
        return buffer.AddRoom(new Reverb(0.4f, 0.5f, 0.006f, 0.9f), 0.6f).HighPass(60f).Fade(0.003, 0.08).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>Snapping sparks: clusters of sharp cracks, each followed by a short sizzle.</summary>
    public static AudioBuffer Spark(int variant)
    {
        var random = SynthRandom.FromName("spark" + variant);
        var buffer = AudioBuffer.Of(0.55f + (0.15f * variant));
        var snaps = random.Range(3, 8);
        var at = 0.004f;
        var arc = Resonator.Bank([4100f, 6300f, 8900f, 11800f], [0.012f, 0.01f, 0.008f, 0.006f], [1f, 0.8f, 0.6f, 0.4f]);
        Layers.Thump(buffer, at, 90f, 1.5f, 0.02f, 0.5f);
        for (var i = 0; i < snaps; i++)
        {
            var gain = i == 0 ? 1f : random.Range(0.3f, 0.85f);
            var spikes = random.Range(2, 6);
            for (var s = 0; s < spikes; s++)
            {
                var when = at + (s * random.Range(0.0006f, 0.0015f));
                Layers.Strike(buffer, when, random, arc, 0.00008f, gain * 0.6f, 0.05f);
                Layers.NoiseBurst(buffer, when, random, Biquad.HighPass(1500f), 0.0001f, 0.0015f, gain);
            }

            Sizzle(buffer, at + 0.003f, random.Range(0.06f, 0.16f), random, gain * 0.35f);
            at += random.Range(0.03f, 0.16f);
            if (at > buffer.Seconds - 0.2f)
            {
                break;
            }
        }

        return buffer.AddRoom(new Reverb(0.45f, 0.4f, 0.008f, 1f), 0.7f).HighPass(70f).Fade(0.0, 0.1).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The fuse box's hum: mains harmonics with a buzzing contact and a rare crackle; loops seamlessly.</summary>
    public static AudioBuffer FuseboxHum()
    {
        var random = SynthRandom.FromName("fusebox");
        const float Crossfade = 0.4f;
        var buffer = AudioBuffer.Of(FuseboxHumSeconds + Crossfade);
        var harmonics = new Oscillator[12];
        var gains = new float[harmonics.Length];
        for (var h = 0; h < harmonics.Length; h++)
        {
            harmonics[h] = new Oscillator(random.Unit());
            gains[h] = random.Range(0.4f, 1f) / MathF.Pow(h + 1, 0.8f);
        }

        var contact = new Oscillator();
        var buzz = Biquad.BandPass(1250f, 2f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var hum = 0f;
            for (var h = 0; h < harmonics.Length; h++)
            {
                hum += harmonics[h].Sine(50.0 * (h + 1)) * gains[h];
            }

            var swell = 0.85f + (0.15f * MathF.Sin(2f * MathF.PI * t / 3f));
            buffer.Samples[i] += (hum * 0.25f * swell) + (buzz.Process(contact.Pulse(100.0, 0.1f) + (random.Bipolar() * 0.3f)) * 0.35f);
        }

        Layers.Grit(buffer, 0f, buffer.Seconds, random, 4f, Biquad.BandPass(3000f, 1.5f), 0.5f);
        return buffer.AddRoom(new Reverb(0.3f, 0.5f, 0.005f, 0.8f), 0.4f).HighPass(40f).Looped(Crossfade).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The EMF meter's warning: a bright, slightly falling electronic blip over a click.</summary>
    public static AudioBuffer EmfBeep()
    {
        var random = SynthRandom.FromName("emf beep");
        var buffer = AudioBuffer.Of(EmfBeepSeconds);
        var tone = new Oscillator();
        var octave = new Oscillator(0.1);
        var below = new Oscillator(0.6);
        var filter = Biquad.LowPass(11000f, 0.8f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var frequency = 2200.0 * (1.0 + (0.03 * Math.Exp(-t / 0.01)));
            var x = (tone.Pulse(frequency, 0.3f) * 0.6f) + (octave.Sine(frequency * 2.0) * 0.25f) + (below.Pulse(frequency * 0.25, 0.5f) * 0.2f);
            buffer.Samples[i] += filter.Process(x) * Envelope.Window(t - 0.004f, 0.15f, 0.002f, 0.05f) * 0.6f;
        }

        Layers.NoiseBurst(buffer, 0.002f, random, Biquad.BandPass(6000f, 1f), 0.0001f, 0.001f, 0.4f);
        Layers.Thump(buffer, 0.002f, 240f, 1.5f, 0.01f, 0.3f);
        return buffer.AddRoom(new Reverb(0.2f, 0.6f, 0.003f, 0.6f), 0.35f).HighPass(120f).Fade(0.0, 0.04).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The EMF generator charging: a whine rising like a flash's capacitor over a mains hum, trembling faster, crackling.</summary>
    public static AudioBuffer GeneratorCharge()
    {
        var random = SynthRandom.FromName("charge");
        var buffer = AudioBuffer.Of(ChargeSeconds);
        var a = new Oscillator();
        var b = new Oscillator(0.37);
        var c = new Oscillator(0.61);
        var hum = new Oscillator();
        var tremolo = new Oscillator();
        var whine = Biquad.LowPass(1000f, 2f);
        var mains = Biquad.LowPass(700f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var rise = 1f - MathF.Exp(-t / 2.2f);
            var frequency = 160f * MathF.Pow(14f, rise);
            if (i % 32 == 0)
            {
                whine.SetLowPass(MathF.Min(frequency * 4f, 14000f), 2f);
            }

            var x = a.Saw(frequency) + (0.5f * b.Saw(frequency * 1.005f)) + (0.3f * c.Sine(frequency * 2f));
            var shake = 1f - (0.3f * (0.5f + (0.5f * tremolo.Sine(4.0 + (10.0 * rise)))));
            var y = (whine.Process(x) * shake * 0.45f) + (mains.Process(hum.Pulse(50.0, 0.2f)) * 0.3f);
            buffer.Samples[i] += y * Envelope.Window(t, ChargeSeconds, 0.3f, 0.6f);
        }

        for (var second = 0; second < 6; second++)
        {
            Layers.Grit(buffer, second, 1f, random, 5f + (12f * second), Biquad.BandPass(4200f, 1f), 0.9f);
        }

        return buffer.AddRoom(new Reverb(0.35f, 0.5f, 0.006f, 0.8f), 0.5f).HighPass(40f).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A 360 scanner scanning: a motor's whirr, a sonar ping each second with its echo, and digital chatter; loops seamlessly.</summary>
    public static AudioBuffer Scanning()
    {
        var random = SynthRandom.FromName("scanning");
        const float Crossfade = 0.3f;
        var buffer = AudioBuffer.Of(ScanningSeconds + Crossfade);
        var motorA = new Oscillator();
        var motorB = new Oscillator(0.5);
        var motorFilter = Biquad.LowPass(900f, 1.5f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var wobble = 1f + (0.3f * MathF.Sin(2f * MathF.PI * 2f * t));
            buffer.Samples[i] += motorFilter.Process(motorA.Saw(140.0) + motorB.Saw(141.25)) * wobble * 0.18f;
        }

        for (var ping = 0; ping <= (int)ScanningSeconds; ping++)
        {
            Ping(buffer, ping + 0.02f, 1320f, 1f);
            Ping(buffer, ping + 0.2f, 1320f, 0.35f);
        }

        var chatter = new Oscillator();
        var blip = 0f;
        var blipHz = 0f;
        for (var i = 0; i < buffer.Frames; i++)
        {
            if (blip <= 0f && random.Chance(6f / SynthesisRate.Hz))
            {
                blip = random.Range(0.015f, 0.03f);
                blipHz = random.Range(2000f, 4000f);
            }

            if (blip > 0f)
            {
                blip -= 1f / SynthesisRate.Hz;
                buffer.Samples[i] += Shaper.Crush(chatter.Pulse(blipHz), 12) * 0.07f;
            }
        }

        return buffer.AddRoom(new Reverb(0.4f, 0.5f, 0.01f, 0.9f), 0.6f).HighPass(60f).Looped(Crossfade).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A tripod smashed: a crash of plastic and metal legs, the lens shattering, a fizz from its board, pieces bouncing away.</summary>
    public static AudioBuffer TripodBreak()
    {
        var random = SynthRandom.FromName("tripod break");
        var buffer = AudioBuffer.Of(1.8);
        var plastic = Resonator.Bank([640f, 1210f, 1980f, 3150f], [0.06f, 0.05f, 0.04f, 0.03f], [1f, 0.8f, 0.6f, 0.4f]);
        var leg = Resonator.Bank([410f, 1130f, 2230f, 3690f, 5480f], [0.4f, 0.3f, 0.22f, 0.15f, 0.1f], [1f, 0.8f, 0.6f, 0.45f, 0.3f]);
        Layers.NoiseBurst(buffer, 0f, random, Biquad.LowPass(7000f), 0.0005f, 0.02f, 1.2f);
        Layers.Thump(buffer, 0f, 85f, 1.8f, 0.05f, 1f);
        Layers.Strike(buffer, 0.002f, random, plastic, 0.0006f, 1f, 0.3f);
        Layers.Strike(buffer, 0.012f, random, leg, 0.0004f, 0.5f, 0.9f);
        for (var shard = 0; shard < 26; shard++)
        {
            var pitch = random.Range(3500f, 9500f);
            var glass = Resonator.Bank([pitch, pitch * 1.73f], [random.Range(0.05f, 0.2f), 0.05f], [1f, 0.5f]);
            Layers.Strike(buffer, 0.01f + (random.Range(0f, 0.6f) * random.Unit()), random, glass, 0.00005f, random.Range(0.1f, 0.35f), 0.3f);
        }

        Sizzle(buffer, 0.05f, 0.35f, random, 0.3f);
        var bounce = 0.22f;
        for (var i = 0; i < 4; i++)
        {
            var gain = 0.5f / (i + 1);
            Layers.Strike(buffer, bounce, random, i % 2 == 0 ? plastic : leg, 0.0005f, gain, 0.3f);
            bounce += 0.2f / (1f + (i * 0.5f));
        }

        return buffer.AddRoom(new Reverb(0.55f, 0.45f, 0.01f, 1f), 0.8f).HighPass(60f).Fade(0.0, 0.25).Normalize(SoundCatalogue.Peak);
    }

    // A bell-like sonar ping: phase modulation at an inharmonic ratio whose depth dies with the note.
    private static void Ping(AudioBuffer buffer, float at, float frequency, float gain)
    {
        var start = SynthesisRate.Frames(at);
        var frames = Math.Min(buffer.Frames - start, SynthesisRate.Frames(0.9));
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var index = 2.5f * MathF.Exp(-t / 0.05f);
            var x = carrier.Sine(frequency, index * modulator.Sine(frequency * 1.41));
            buffer.Samples[start + i] += x * Envelope.AttackDecay(t, 0.002f, 0.22f) * gain * 0.5f;
        }
    }

    // The hiss after a spark: high noise that crackles as it dies.
    private static void Sizzle(AudioBuffer buffer, float at, float seconds, SynthRandom random, float gain)
    {
        var start = SynthesisRate.Frames(at);
        var frames = Math.Min(buffer.Frames - start, SynthesisRate.Frames(seconds * 5f));
        var filter = Biquad.HighPass(3000f);
        var hold = 0f;
        for (var i = 0; i < frames; i++)
        {
            if (i % 24 == 0)
            {
                hold = random.Chance(0.5f) ? 1f : 0.2f;
            }

            var t = i / (float)SynthesisRate.Hz;
            buffer.Samples[start + i] += filter.Process(random.Bipolar()) * hold * Envelope.Decay(t, seconds) * gain;
        }
    }
}
