using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// The music and the second ambience, in stereo at the music rate: dissonant pads of detuned saws under slowly moving
/// filters, a slow heartbeat pulse, glassy beating tones and distant metal, all in a large hall; the day-complete and
/// game-complete pieces with bells; and rain on the windows. The looping pieces are seamless.
/// </summary>
internal static class MusicRecipes
{
    public const float MainSeconds = 64f;
    public const float DayCompleteSeconds = 20f;
    public const float GameCompleteSeconds = 28f;
    public const float AmbientSecondSeconds = 30f;

    private const int Rate = SynthesisRate.HalfHz;

    /// <summary>The heartbeat's period: 64 s holds 40 beats, so the pulse runs straight across the loop's seam.</summary>
    private const float BeatSeconds = 1.6f;

    private static readonly float[][] MainChords =
    [
        [73.42f, 110f, 155.56f, 174.61f],
        [65.41f, 98f, 138.59f, 164.81f],
        [58.27f, 87.31f, 123.47f, 146.83f],
        [55f, 82.41f, 87.31f, 103.83f],
    ];

    /// <summary>The ambient music: four clashing chords of 16 s over the pulse, with glass and metal in the distance.</summary>
    public static AudioBuffer MainAmbient()
    {
        const float Crossfade = 4f;
        var seconds = MainSeconds + Crossfade;
        var random = SynthRandom.FromName("main music");
        var mix = AudioBuffer.Of(seconds, 2, Rate);
        MixAtOnce(
            mix,
            (0f, () => PadPart(20f, MainChords[0], "main 0", 5f, 6f, 0.22f)),
            (16f, () => PadPart(20f, MainChords[1], "main 1", 5f, 6f, 0.22f)),
            (32f, () => PadPart(20f, MainChords[2], "main 2", 5f, 6f, 0.22f)),
            (48f, () => PadPart(20f, MainChords[3], "main 3", 5f, 6f, 0.22f)),
            (0f, () => DronePart(seconds, "main drone")));
        var beat = Heartbeat(random);
        for (var i = 0; i * BeatSeconds < seconds - 0.5f; i++)
        {
            var t = i * BeatSeconds;
            mix.Mix(beat, t, 0.35f + (0.15f * MathF.Sin(2f * MathF.PI * t / MainSeconds)));
        }

        Glass(mix, 9f, 7f, 587.33f, 622.25f, -0.5f, random);
        Glass(mix, 29f, 6f, 698.46f, 739.99f, 0.6f, random);
        Glass(mix, 41f, 8f, 466.16f, 493.88f, -0.2f, random);
        Glass(mix, 56f, 6f, 880f, 932.33f, 0.4f, random);
        DistantMetal(mix, 22f, -0.6f, random);
        DistantMetal(mix, 51f, 0.5f, random);
        return mix.AddRoom(Hall(0.9f, 1.4f), 0.8f).HighPass(25f).Looped(Crossfade).Normalize(SoundCatalogue.Peak * 0.8f);
    }

    /// <summary>After a failed or finished day: a sad minor pad, falling bells and the last slowing heartbeats.</summary>
    public static AudioBuffer DayComplete()
    {
        var random = SynthRandom.FromName("day complete");
        var buffer = AudioBuffer.Of(DayCompleteSeconds, 2, Rate);
        MixAtOnce(
            buffer,
            (0f, () => PadPart(DayCompleteSeconds, [146.83f, 174.61f, 220f, 329.63f], "day high", 3f, 8f, 0.2f)),
            (0f, () => PadPart(DayCompleteSeconds - 2f, [73.42f, 110f], "day low", 4f, 8f, 0.16f)));
        float[] melody = [440f, 349.23f, 329.63f, 293.66f, 277.18f, 293.66f];
        for (var i = 0; i < melody.Length; i++)
        {
            Bell(buffer, 0.5f + (i * 2.6f), melody[i], 3.5f, 0.3f, i % 2 == 0 ? -0.4f : 0.4f);
        }

        var beat = Heartbeat(random);
        float[] beats = [0.4f, 2.3f, 4.5f, 7.1f];
        foreach (var at in beats)
        {
            buffer.Mix(beat, at, 0.4f - (at * 0.04f));
        }

        return buffer.AddRoom(Hall(0.9f, 1.4f), 0.8f).HighPass(25f).Fade(0.5, 5.0).Normalize(SoundCatalogue.Peak * 0.8f);
    }

    /// <summary>The game won: the clash of the building gives way to a wide, uneasy D major, an "ah" choir and rising bells.</summary>
    public static AudioBuffer GameComplete()
    {
        var random = SynthRandom.FromName("game complete");
        var buffer = AudioBuffer.Of(GameCompleteSeconds, 2, Rate);
        MixAtOnce(
            buffer,
            (0f, () => PadPart(9f, [73.42f, 77.78f, 110f, 155.56f], "game clash", 2f, 4f, 0.22f)),
            (6f, () => PadPart(GameCompleteSeconds - 6f, [146.83f, 185f, 220f, 293.66f, 329.63f], "game major", 5f, 9f, 0.18f)),
            (7f, () => PadPart(GameCompleteSeconds - 7f, [73.42f, 110f], "game low", 5f, 9f, 0.16f)),
            (8f, () => ChoirPart(17f, [293.66f, 369.99f, 440f], "game choir left", -0.6f)),
            (8f, () => ChoirPart(17f, [293.66f, 369.99f, 440f], "game choir right", 0.6f)));
        float[] melody = [293.66f, 369.99f, 440f, 587.33f, 554.37f, 587.33f];
        for (var i = 0; i < melody.Length; i++)
        {
            Bell(buffer, 8.5f + (i * 2.2f), melody[i], 4f, 0.28f, i % 2 == 0 ? 0.35f : -0.35f);
        }

        var beat = Heartbeat(random);
        for (var i = 0; i < 5; i++)
        {
            buffer.Mix(beat, 0.3f + (i * 1.5f), 0.4f - (i * 0.06f));
        }

        return buffer.AddRoom(Hall(0.92f, 1.5f), 0.8f).HighPass(25f).Fade(0.5, 6.0).Normalize(SoundCatalogue.Peak * 0.8f);
    }

    /// <summary>The second ambience: rain on the windows with heavier drips, a low moaning wind and the building's drone; loops seamlessly.</summary>
    public static AudioBuffer AmbientSecond()
    {
        const float Crossfade = 2f;
        var seconds = AmbientSecondSeconds + Crossfade;
        var buffer = AudioBuffer.Of(seconds, 2, Rate);
        MixAtOnce(
            buffer,
            (0f, () => RainPart(seconds, 0, -0.8f)),
            (0f, () => RainPart(seconds, 1, 0.8f)),
            (0f, () => DronePart(seconds, "rain drone")));
        return buffer.AddRoom(new Reverb(0.7f, 0.5f, 0.02f, 1.2f, Rate), 0.5f).HighPass(30f).Looped(Crossfade).Normalize(SoundCatalogue.Peak * 0.7f);
    }

    /// <summary>The bed under the voiced cut-scenes: the lower three notes of the main music's first chord, its drone and a slower pulse, in stereo.</summary>
    public static AudioBuffer Bed(float seconds, SynthRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var bed = AudioBuffer.Of(seconds, 2, Rate);
        MixAtOnce(
            bed,
            (0f, () => PadPart(seconds, MainChords[0][..3], "bed", MathF.Min(4f, seconds * 0.3f), MathF.Min(5f, seconds * 0.4f), 0.3f)),
            (0f, () => DronePart(seconds, "bed drone")));
        var beat = Heartbeat(random);
        for (var at = 1.2f; at < seconds - 1f; at += 2.4f)
        {
            bed.Mix(beat, at, 0.3f);
        }

        return bed;
    }

    private static Reverb Hall(float size, float scale) => new(size, 0.5f, 0.03f, scale, Rate);

    /// <summary>Makes parts (each with the time it starts at) side by side, then adds them to the mix in the given order.</summary>
    private static void MixAtOnce(AudioBuffer mix, params (float At, Func<AudioBuffer> Make)[] parts)
    {
        var made = new AudioBuffer[parts.Length];
        Parallel.For(0, parts.Length, i => made[i] = parts[i].Make());
        for (var i = 0; i < parts.Length; i++)
        {
            mix.Mix(made[i], parts[i].At);
        }
    }

    /// <summary>
    /// A stereo pad: each note two detuned saws a side under a low-pass that breathes, faded in over
    /// <paramref name="attack"/> and out over <paramref name="release"/> seconds.
    /// </summary>
    private static AudioBuffer PadPart(float seconds, float[] notes, string name, float attack, float release, float gain)
    {
        var random = SynthRandom.FromName(name);
        var stereo = AudioBuffer.Of(seconds, 2, Rate);
        var oscillators = new Oscillator[notes.Length * 4];
        var detune = new double[oscillators.Length];
        for (var o = 0; o < oscillators.Length; o++)
        {
            oscillators[o] = new Oscillator(random.Unit(), Rate);
            detune[o] = notes[o / 4] * Math.Pow(2.0, random.Range(-9f, 9f) / 1200.0);
        }

        var left = Biquad.LowPass(800f, 0.9f, Rate);
        var right = Biquad.LowPass(800f, 0.9f, Rate);
        var breathHz = random.Range(0.06f, 0.12f);
        var breathPhase = random.Range(0f, 6.28f);
        var scale = gain / notes.Length;
        for (var i = 0; i < stereo.Frames; i++)
        {
            var t = i / (float)Rate;
            if (i % 32 == 0)
            {
                var open = 0.5f + (0.5f * MathF.Sin((2f * MathF.PI * breathHz * t) + breathPhase));
                left.SetLowPass(380f + (900f * open), 0.9f);
                right.SetLowPass(420f + (850f * (1f - (open * 0.8f))), 0.9f);
            }

            float l = 0f, r = 0f;
            for (var o = 0; o < oscillators.Length; o += 4)
            {
                l += oscillators[o].Saw(detune[o]) + oscillators[o + 1].Saw(detune[o + 1]);
                r += oscillators[o + 2].Saw(detune[o + 2]) + oscillators[o + 3].Saw(detune[o + 3]);
            }

            var envelope = Envelope.Window(t, seconds, attack, release) * scale;
            stereo.Samples[2 * i] = left.Process(l) * envelope;
            stereo.Samples[(2 * i) + 1] = right.Process(r) * envelope;
        }

        return stereo;
    }

    // The pulse: a muffled double knock, lub then dub, made once and laid wherever it beats.
    private static AudioBuffer Heartbeat(SynthRandom random)
    {
        var beat = AudioBuffer.Of(0.6, 1, Rate);
        Layers.Thump(beat, 0f, 52f, 1.6f, 0.09f, 1f);
        Layers.NoiseBurst(beat, 0f, random, Biquad.LowPass(180f, 0.7071f, Rate), 0.005f, 0.05f, 1.5f);
        Layers.Thump(beat, 0.27f, 46f, 1.4f, 0.08f, 0.6f);
        return beat;
    }

    // Two close sines beating, swelling in and out high above: the sound of a wet finger on glass.
    private static void Glass(AudioBuffer stereo, float at, float seconds, float a, float b, float pan, SynthRandom random)
    {
        var tone = AudioBuffer.Of(seconds, 1, Rate);
        var first = new Oscillator(random.Unit(), Rate);
        var second = new Oscillator(random.Unit(), Rate);
        var third = new Oscillator(random.Unit(), Rate);
        var vibrato = new Oscillator(0.0, Rate);
        for (var i = 0; i < tone.Frames; i++)
        {
            var t = i / (float)Rate;
            var wobble = 1.0 + (0.003 * vibrato.Sine(4.5));
            var x = first.Sine(a * wobble) + (0.8f * second.Sine(b * wobble)) + (0.2f * third.Sine(a * 3.0));
            tone.Samples[i] = x * Envelope.Window(t, seconds, seconds * 0.4f, seconds * 0.5f) * 0.06f;
        }

        stereo.Mix(tone, at, 1f, pan);
    }

    // A far-off metal door or pipe: a low, long clang, dulled by distance.
    private static void DistantMetal(AudioBuffer stereo, float at, float pan, SynthRandom random)
    {
        var clang = AudioBuffer.Of(4.0, 1, Rate);
        Layers.Strike(clang, 0f, random, Resonator.Bank([96f, 183f, 342f, 618f, 1151f], [2f, 1.8f, 1.4f, 1f, 0.7f], [1f, 0.8f, 0.6f, 0.4f, 0.25f], Rate), 0.002f, 0.25f, 4f);
        Biquad.LowPass(1500f, 0.7071f, Rate).ProcessInPlace(clang.Samples);
        stereo.Mix(clang, at, 0.6f, pan);
    }

    // The building's drone: a low D with its fifth, slowly swelling, over dark air; the same on both sides.
    private static AudioBuffer DronePart(float seconds, string name)
    {
        var random = SynthRandom.FromName(name);
        var stereo = AudioBuffer.Of(seconds, 2, Rate);
        var root = new Oscillator(0.0, Rate);
        var fifth = new Oscillator(0.3, Rate);
        var air = Biquad.LowPass(240f, 0.8f, Rate);
        for (var i = 0; i < stereo.Frames; i++)
        {
            var t = i / (float)Rate;
            var swell = 0.7f + (0.3f * MathF.Sin(2f * MathF.PI * t / 16f));
            var x = ((root.Sine(36.71) * 0.5f) + (fifth.Triangle(55.0) * 0.15f) + (air.Process(random.Bipolar()) * 0.8f)) * swell * 0.18f;
            stereo.Samples[2 * i] = x;
            stereo.Samples[(2 * i) + 1] = x;
        }

        return stereo;
    }

    // One side of the rain: a hail of droplets, a wash, a moaning draught and heavier drips, placed to that side.
    private static AudioBuffer RainPart(float seconds, int side, float pan)
    {
        var random = SynthRandom.FromName("rain " + side);
        var rain = AudioBuffer.Of(seconds, 1, Rate);
        var droplets = Biquad.BandPass(2800f, 0.9f, Rate);
        var tone = Biquad.LowPass(6000f, 0.7071f, Rate);
        for (var i = 0; i < rain.Frames; i++)
        {
            // Most drops are faint and a few are loud: the cube of a uniform size gives that spread.
            var size = random.Unit();
            var drop = random.Chance(900f / Rate) ? random.Bipolar() * size * size * size : 0f;
            rain.Samples[i] += tone.Process(droplets.Process(drop)) * 3f;
        }

        var wash = new OnePole(1500f, Rate);
        var air = Biquad.HighPass(200f, 0.7071f, Rate);
        var moan = Biquad.BandPass(320f, 6f, Rate);
        for (var i = 0; i < rain.Frames; i++)
        {
            var t = i / (float)Rate;
            if (i % 32 == 0)
            {
                moan.SetBandPass(320f + (70f * MathF.Sin(2f * MathF.PI * t / 15f)) + (side * 12f), 6f);
            }

            var noise = random.Bipolar();
            var swell = 0.5f + (0.5f * MathF.Sin((2f * MathF.PI * t / 10f) + side));
            rain.Samples[i] += (air.Process(wash.LowPass(noise)) * 0.08f) + (moan.Process(noise) * 0.5f * swell);
        }

        for (var drip = 0; drip < seconds * 3f; drip++)
        {
            var at = random.Range(0f, seconds - 0.1f);
            var pitch = random.Range(1800f, 4200f);
            Layers.Strike(rain, at, random, Resonator.Bank([pitch, pitch * 1.9f], [0.05f, 0.03f], [1f, 0.4f], Rate), 0.0002f, random.Range(0.1f, 0.35f), 0.1f);
        }

        return AudioBuffer.Of(seconds, 2, Rate).Mix(rain, 0.0, 1f, pan);
    }

    // One side of an "ah" choir: saws through vowel formants, gently detuned, placed to one side.
    private static AudioBuffer ChoirPart(float seconds, float[] notes, string name, float pan)
    {
        var random = SynthRandom.FromName(name);
        Formant[] ah = [new(800f, 6f, 1f), new(1150f, 7f, 0.6f), new(2900f, 9f, 0.3f)];
        var voice = AudioBuffer.Of(seconds, 1, Rate);
        foreach (var note in notes)
        {
            new VocalTract { Pitch = [0f, note * random.Range(0.997f, 1.003f), 1f, note], From = ah, Breath = 0.05f, Jitter = 0.01f, VibratoHz = random.Range(4.5f, 5.5f), VibratoDepth = 0.008f, Drive = 1.2f }
                .Sing(voice, 0f, seconds, random, 0.05f, seconds * 0.35f, seconds * 0.45f);
        }

        return AudioBuffer.Of(seconds, 2, Rate).Mix(voice, 0.0, 1f, pan);
    }

    // A bell: phase modulation at an inharmonic ratio, with a hum note an octave down.
    private static void Bell(AudioBuffer stereo, float at, float frequency, float seconds, float gain, float pan)
    {
        var bell = AudioBuffer.Of(seconds, 1, Rate);
        var carrier = new Oscillator(0.0, Rate);
        var modulator = new Oscillator(0.0, Rate);
        var hum = new Oscillator(0.0, Rate);
        for (var i = 0; i < bell.Frames; i++)
        {
            var t = i / (float)Rate;
            var index = 2f * MathF.Exp(-t / 0.6f);
            var strike = carrier.Sine(frequency, index * modulator.Sine(frequency * 3.5)) * MathF.Exp(-t / 1.1f);
            var low = hum.Sine(frequency * 0.5) * 0.4f * MathF.Exp(-t / 1.8f);
            bell.Samples[i] = (strike + low) * Envelope.Window(t, seconds, 0.002f, 0.5f) * gain;
        }

        stereo.Mix(bell, at, 1f, pan);
    }
}
