using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// A crude voice for creatures: a band-limited pulse at a wandering pitch (jitter and vibrato) plus breath, through
/// parallel formants that can glide from one vowel to another, then driven into saturation.
/// </summary>
internal sealed class VocalTract
{
    public required float[] Pitch { get; init; }

    public required Formant[] From { get; init; }

    public Formant[]? To { get; init; }

    public float Breath { get; init; } = 0.2f;

    public float Jitter { get; init; } = 0.03f;

    public float VibratoHz { get; init; } = 5.5f;

    public float VibratoDepth { get; init; } = 0.02f;

    public float Drive { get; init; } = 2f;

    /// <summary>Ring modulation of the voice (0 none): an inhuman, metallic edge.</summary>
    public float RingHz { get; init; }

    public float RingDepth { get; init; }

    /// <summary>Sings into the buffer from <paramref name="at"/> for <paramref name="seconds"/>; <see cref="Pitch"/> holds (progress 0..1, Hz) pairs.</summary>
    public void Sing(AudioBuffer buffer, float at, float seconds, SynthRandom random, float gain, float attack = 0.1f, float release = 0.5f)
    {
        var rate = buffer.SampleRate;
        var start = buffer.FramesIn(at);
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(seconds));
        var source = new Oscillator(random.Unit(), rate);
        var vibrato = new Oscillator(random.Unit(), rate);
        var ring = new Oscillator(0.0, rate);
        var wander = new OnePole(25f, rate);
        var glottis = new OnePole(4000f, rate);
        var to = To ?? From;
        var filters = From.Select(f => Biquad.BandPass(f.Frequency, f.Q, rate)).ToArray();
        var gains = new float[filters.Length];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var progress = t / seconds;
            if (i % 64 == 0)
            {
                for (var f = 0; f < filters.Length; f++)
                {
                    var frequency = From[f].Frequency + ((to[f].Frequency - From[f].Frequency) * progress);
                    filters[f].SetBandPass(frequency, From[f].Q);
                    gains[f] = From[f].Gain + ((to[f].Gain - From[f].Gain) * progress);
                }
            }

            var pitch = Envelope.Points(progress, Pitch) * (1f + (Jitter * wander.LowPass(random.Bipolar() * 3f)) + (VibratoDepth * vibrato.Sine(VibratoHz)));
            var excitation = glottis.LowPass(source.Saw(pitch)) + (random.Bipolar() * Breath);
            var voice = 0f;
            for (var f = 0; f < filters.Length; f++)
            {
                voice += filters[f].Process(excitation) * gains[f];
            }

            if (RingDepth > 0f)
            {
                voice *= 1f - RingDepth + (RingDepth * ring.Sine(RingHz));
            }

            buffer.Samples[start + i] += Shaper.Saturate(voice * 2f, Drive) * Envelope.Window(t, seconds, attack, release) * gain;
        }
    }
}
