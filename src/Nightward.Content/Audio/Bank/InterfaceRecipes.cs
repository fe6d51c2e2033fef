using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// What the player hears about the game rather than in the building: the tablet's glitches, the text line, the wall
/// clock's tick, the restart sting, the cinematic impact and the disorientation's buzz.
/// </summary>
internal static class InterfaceRecipes
{
    /// <summary>A glitch lasts as long as its sound, so these are a glitch's length: a fifth to a third of a second.</summary>
    public static readonly float[] GlitchSeconds = [0.16f, 0.22f, 0.28f, 0.34f];

    /// <summary>The buzz loops from <see cref="BuzzLoopStart"/> to <see cref="BuzzLoopEnd"/>; the tail from <see cref="BuzzTailStart"/> fades it out.</summary>
    public const float BuzzLoopStart = 1f;

    public const float BuzzLoopEnd = 5f;

    public const float BuzzTailStart = 6f;

    public const float BuzzSeconds = 8f;

    /// <summary>Broken digital signal: stretches of crushed noise, stuck tones, stutters and drop-outs with hard edges.</summary>
    public static AudioBuffer Glitch(int variant)
    {
        var random = SynthRandom.FromName("glitch" + variant);
        var buffer = AudioBuffer.Of(GlitchSeconds[(variant - 1) % GlitchSeconds.Length]);
        var tone = new Oscillator();
        var frame = 0;
        while (frame < buffer.Frames)
        {
            var length = Math.Min(buffer.Frames - frame, SynthesisRate.Frames(random.Range(0.012f, 0.045f)));
            var kind = random.Range(0, 4);
            var hold = random.Range(3, 12);
            var levels = random.Range(3, 9);
            var frequency = random.Range(180f, 3200f);
            var grain = SynthesisRate.Frames(random.Range(0.004f, 0.011f));
            var gain = random.Range(0.4f, 1f);
            var held = 0f;
            var grainSamples = new float[grain];
            for (var g = 0; g < grain; g++)
            {
                grainSamples[g] = (random.Bipolar() * 0.6f) + (0.4f * MathF.Sin(g * 0.7f));
            }

            for (var i = 0; i < length; i++)
            {
                if (i % hold == 0)
                {
                    held = random.Bipolar();
                }

                var x = kind switch
                {
                    0 => Shaper.Crush(held, levels),
                    1 => Shaper.Crush((tone.Pulse(frequency, 0.3f) * 0.7f) + (held * 0.3f), levels),
                    2 => grainSamples[i % grain],
                    _ => i < 24 ? 0.5f : 0f,
                };
                var edge = MathF.Min(1f, MathF.Min(i, length - i) / 24f);
                buffer.Samples[frame + i] = x * gain * edge;
            }

            frame += length;
        }

        return buffer.HighPass(70f).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>A thought appearing on the text line: a soft, slightly sour double chime over a breath.</summary>
    public static AudioBuffer TextLine()
    {
        var random = SynthRandom.FromName("text line");
        var buffer = AudioBuffer.Of(1.0);
        Chime(buffer, 0.005f, 587.3f, 0.3f, 0.5f);
        Chime(buffer, 0.02f, 622.3f * 1.004f, 0.25f, 0.35f);
        Chime(buffer, 0.03f, 293.7f, 0.4f, 0.25f);
        Layers.NoiseBurst(buffer, 0f, random, Biquad.BandPass(1400f, 1f), 0.08f, 0.15f, 0.5f);
        Layers.NoiseBurst(buffer, 0.05f, random, Biquad.BandPass(4500f, 1f), 0.1f, 0.12f, 0.25f);
        return buffer.AddRoom(new Reverb(0.7f, 0.5f, 0.02f, 1.1f), 0.9f).HighPass(150f).Fade(0.0, 0.2).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The wall clock's tick: the escapement's click in its wooden case.</summary>
    public static AudioBuffer ClockTick()
    {
        var random = SynthRandom.FromName("clock");
        var buffer = AudioBuffer.Of(0.14);
        Layers.Strike(buffer, 0.002f, random, Resonator.Bank([2870f, 4130f, 6350f, 8800f], [0.03f, 0.025f, 0.02f, 0.012f], [1f, 0.8f, 0.5f, 0.3f]), 0.0001f, 1f, 0.1f);
        Layers.Strike(buffer, 0.003f, random, Resonator.Bank([610f, 1340f, 2100f], [0.025f, 0.03f, 0.03f], [0.5f, 0.7f, 0.6f]), 0.0004f, 0.5f, 0.12f);
        Layers.NoiseBurst(buffer, 0.002f, random, Biquad.HighPass(5000f), 0.0001f, 0.002f, 0.4f);
        Layers.Thump(buffer, 0.002f, 400f, 1.2f, 0.004f, 0.3f);
        return buffer.AddRoom(new Reverb(0.3f, 0.5f, 0.004f, 0.7f), 0.4f).HighPass(200f).Fade(0.0, 0.03).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The sting after a creature's attack: a hit and a clashing low cluster closing down into the dark.</summary>
    public static AudioBuffer RestartSting()
    {
        var random = SynthRandom.FromName("restart");
        var buffer = AudioBuffer.Of(3.4, 2);
        var dry = AudioBuffer.Of(3.4);
        Layers.NoiseBurst(dry, 0f, random, Biquad.LowPass(8000f), 0.0005f, 0.03f, 1f);
        Layers.Thump(dry, 0f, 50f, 2f, 0.3f, 1.2f);
        Layers.Strike(dry, 0f, random, Resonator.Bank([1130f, 1810f, 2660f, 3970f], [1.5f, 1.2f, 0.9f, 0.6f], [1f, 0.8f, 0.6f, 0.4f]), 0.002f, 0.12f, 2.5f);
        buffer.Mix(dry, 0.0, 1f);
        float[] cluster = [55f, 58.27f, 82.41f, 174.61f, 246.94f, 261.63f];
        var left = AudioBuffer.Of(3.4);
        var right = AudioBuffer.Of(3.4);
        foreach (var note in cluster)
        {
            Cluster(left, note * random.Range(0.996f, 1.004f), random);
            Cluster(right, note * random.Range(0.996f, 1.004f), random);
        }

        buffer.Mix(left, 0.0, 0.5f, -0.7f).Mix(right, 0.0, 0.5f, 0.7f);
        return buffer.AddRoom(new Reverb(0.88f, 0.45f, 0.02f, 1.4f), 1f).HighPass(30f).Fade(0.0, 0.6).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>The cinematic impact: a falling sub boom, a crack and a great metal ring in a huge hall.</summary>
    public static AudioBuffer CinematicImpact()
    {
        var random = SynthRandom.FromName("impact");
        var buffer = AudioBuffer.Of(4.5, 2);
        var dry = AudioBuffer.Of(4.5);
        var sub = new Oscillator();
        for (var i = 0; i < dry.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var frequency = 27f + (31f * MathF.Exp(-t / 0.5f));
            dry.Samples[i] += Shaper.Saturate(sub.Sine(frequency) * 1.3f, 2f) * Envelope.AttackDecay(t, 0.003f, 1.4f);
        }

        Layers.NoiseBurst(dry, 0f, random, Biquad.LowPass(9000f), 0.0005f, 0.04f, 1.2f);
        Layers.NoiseBurst(dry, 0f, random, Biquad.LowPass(200f), 0.01f, 1.5f, 1.5f);
        Layers.Strike(dry, 0.002f, random, Resonator.Bank([173f, 451f, 827f, 1391f, 2104f], [2.5f, 2f, 1.6f, 1.2f, 0.8f], [1f, 0.8f, 0.6f, 0.45f, 0.3f]), 0.001f, 0.35f, 4.4f);
        buffer.Mix(dry, 0.0, 1f);
        return buffer.AddRoom(new Reverb(0.95f, 0.5f, 0.03f, 1.5f), 1.2f).HighPass(20f).Fade(0.0, 0.5).Normalize(SoundCatalogue.Peak);
    }

    /// <summary>
    /// The disorientation's buzz: a ringing in the ears over a throbbing drone and a rushing of blood. A rise, then a
    /// seamless loop body (the stretch from 1 s to 5 s repeats, and 5..6 s runs on as if it had jumped back), then from
    /// 6 s a tail that sinks and dies away.
    /// </summary>
    public static AudioBuffer Buzz()
    {
        var random = SynthRandom.FromName("buzz");
        var loopSeconds = BuzzLoopEnd - BuzzLoopStart;
        var body = AudioBuffer.Of(loopSeconds + 0.5f);
        var ringA = new Oscillator();
        var ringB = new Oscillator(0.3);
        var ringC = new Oscillator(0.7);
        var droneA = new Oscillator();
        var droneB = new Oscillator(0.5);
        var droneFilter = Biquad.LowPass(380f, 1.2f);
        var blood = Biquad.BandPass(600f, 1f);
        var pink = new OnePole(900f);
        for (var i = 0; i < body.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var ring = (ringA.Sine(3720.0) + (0.6f * ringB.Sine(3727.0)) + (0.4f * ringC.Sine(3712.0))) * 0.12f;
            var throb = 0.4f + (0.6f * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 6f * t))));
            var drone = droneFilter.Process(droneA.Saw(55.0) + droneB.Saw(55.5)) * throb * 0.35f;
            var rush = blood.Process(pink.LowPass(random.Bipolar())) * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 0.5f * t))) * 2.5f;
            body.Samples[i] = ring + drone + rush;
        }

        var loop = body.Looped(0.5);
        var buffer = AudioBuffer.Of(BuzzSeconds);
        var sink = Biquad.LowPass(12000f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var source = loop.Samples[PositiveModulo(i - SynthesisRate.Frames(BuzzLoopStart), loop.Frames)];
            var level = t < BuzzLoopStart ? Envelope.Smooth(t / BuzzLoopStart) : t < BuzzTailStart ? 1f : MathF.Exp(-(t - BuzzTailStart) / 0.45f);

            // The tail closes a low-pass over the sound; the filter runs from half a second before it so it starts settled,
            // and the dry sound hands over to it within 30 ms, without a click.
            if (t >= BuzzTailStart - 0.5f)
            {
                if (i % 32 == 0)
                {
                    sink.SetLowPass(12000f * MathF.Exp(-MathF.Max(0f, t - BuzzTailStart) * 2f), 0.7f);
                }

                var sunk = sink.Process(source);
                var handover = Math.Clamp((t - BuzzTailStart) / 0.03f, 0f, 1f);
                source += (sunk - source) * handover;
            }

            buffer.Samples[i] = source * level;
        }

        return buffer.Fade(0.0, 0.3).Normalize(SoundCatalogue.Peak);
    }

    private static int PositiveModulo(int value, int modulus) => ((value % modulus) + modulus) % modulus;

    // A soft bell: phase modulation at a slightly inharmonic ratio, decaying.
    private static void Chime(AudioBuffer buffer, float at, float frequency, float tau, float gain)
    {
        var start = SynthesisRate.Frames(at);
        var frames = Math.Min(buffer.Frames - start, SynthesisRate.Frames(tau * 6f));
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            var index = 1.2f * MathF.Exp(-t / (tau * 0.5f));
            var x = carrier.Sine(frequency, index * modulator.Sine(frequency * 2.01));
            buffer.Samples[start + i] += x * Envelope.AttackDecay(t, 0.004f, tau) * gain;
        }
    }

    // One note of the sting's cluster: a saw closing from bright to dark as it dies.
    private static void Cluster(AudioBuffer buffer, float frequency, SynthRandom random)
    {
        var oscillator = new Oscillator(random.Unit());
        var filter = Biquad.LowPass(5000f, 1.1f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i / (float)SynthesisRate.Hz;
            if (i % 32 == 0)
            {
                filter.SetLowPass(350f + (4650f * MathF.Exp(-t / 0.5f)), 1.1f);
            }

            buffer.Samples[i] += filter.Process(oscillator.Saw(frequency)) * Envelope.AttackDecay(t, 0.005f, 1.2f) * 0.25f;
        }
    }
}
