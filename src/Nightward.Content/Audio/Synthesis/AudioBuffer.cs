using Nightward.Engine.Audio;

namespace Nightward.Content.Audio.Synthesis;

/// <summary>A mono or interleaved stereo signal at a synthesis rate, mixed and shaped in place, finally made a clip.</summary>
public sealed class AudioBuffer
{
    public AudioBuffer(int frames, int channels = 1, int sampleRate = SynthesisRate.Hz)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A buffer has one or two channels.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Channels = channels;
        SampleRate = sampleRate;
        Samples = new float[frames * channels];
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The samples, interleaved when stereo.</summary>
    public float[] Samples { get; }

    public int Frames => Samples.Length / Channels;

    public float Seconds => Frames / (float)SampleRate;

    /// <summary>A silent buffer of a length in seconds.</summary>
    public static AudioBuffer Of(double seconds, int channels = 1, int sampleRate = SynthesisRate.Hz) =>
        new(SynthesisRate.Frames(seconds, sampleRate), channels, sampleRate);

    /// <summary>A mono buffer holding a copy of the samples.</summary>
    public static AudioBuffer FromMono(ReadOnlySpan<float> samples, int sampleRate = SynthesisRate.Hz)
    {
        var buffer = new AudioBuffer(samples.Length, 1, sampleRate);
        samples.CopyTo(buffer.Samples);
        return buffer;
    }

    /// <summary>
    /// Adds another buffer of the same rate from a time on (what runs past the end is dropped): mono into stereo is
    /// panned (−1 left .. 1 right), stereo into mono is folded.
    /// </summary>
    public AudioBuffer Mix(AudioBuffer source, double atSeconds = 0.0, float gain = 1f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.SampleRate != SampleRate)
        {
            throw new ArgumentException($"A {source.SampleRate} Hz buffer cannot be mixed into a {SampleRate} Hz one.", nameof(source));
        }

        var start = FramesIn(atSeconds);
        var frames = Math.Min(source.Frames, Frames - start);
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * MathF.Sqrt(2f) * gain, right = MathF.Sin(angle) * MathF.Sqrt(2f) * gain;
        for (var i = Math.Max(0, -start); i < frames; i++)
        {
            var to = start + i;
            switch (Channels, source.Channels)
            {
                case (1, 1):
                    Samples[to] += source.Samples[i] * gain;
                    break;
                case (1, 2):
                    Samples[to] += (source.Samples[2 * i] + source.Samples[(2 * i) + 1]) * 0.5f * gain;
                    break;
                case (2, 1):
                    Samples[2 * to] += source.Samples[i] * left;
                    Samples[(2 * to) + 1] += source.Samples[i] * right;
                    break;
                default:
                    Samples[2 * to] += source.Samples[2 * i] * gain;
                    Samples[(2 * to) + 1] += source.Samples[(2 * i) + 1] * gain;
                    break;
            }
        }

        return this;
    }

    public AudioBuffer Gain(float gain)
    {
        foreach (ref var sample in Samples.AsSpan())
        {
            sample *= gain;
        }

        return this;
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public AudioBuffer Normalize(float peak)
    {
        var current = Peak();
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Raised-cosine fades at the start and the end.</summary>
    public AudioBuffer Fade(double inSeconds, double outSeconds)
    {
        var fadeIn = FramesIn(inSeconds);
        var fadeOut = FramesIn(outSeconds);
        for (var frame = 0; frame < Frames; frame++)
        {
            var gain = 1f;
            if (frame < fadeIn)
            {
                gain *= Envelope.Smooth(frame / (float)fadeIn);
            }

            if (frame >= Frames - fadeOut)
            {
                gain *= Envelope.Smooth((Frames - 1 - frame) / (float)fadeOut);
            }

            for (var c = 0; c < Channels; c++)
            {
                Samples[(frame * Channels) + c] *= gain;
            }
        }

        return this;
    }

    /// <summary>Removes rumble and offset below a frequency, each channel on its own.</summary>
    public AudioBuffer HighPass(float frequency)
    {
        for (var c = 0; c < Channels; c++)
        {
            var filter = Biquad.HighPass(frequency, 0.7071f, SampleRate);
            for (var i = c; i < Samples.Length; i += Channels)
            {
                Samples[i] = filter.Process(Samples[i]);
            }
        }

        return this;
    }

    /// <summary>Sends the buffer through a room and adds its wet sound; a mono buffer takes the room's left side.</summary>
    public AudioBuffer AddRoom(Reverb room, float wet, float dry = 1f)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.SampleRate != SampleRate)
        {
            throw new ArgumentException($"A room made for {room.SampleRate} Hz cannot render a {SampleRate} Hz buffer.", nameof(room));
        }

        var input = new float[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            input[frame] = Channels == 1 ? Samples[frame] : (Samples[2 * frame] + Samples[(2 * frame) + 1]) * 0.5f;
        }

        var left = new float[Frames];
        var right = Channels == 1 ? [] : new float[Frames];
        room.Render(input, left, right);
        for (var frame = 0; frame < Frames; frame++)
        {
            if (Channels == 1)
            {
                Samples[frame] = (Samples[frame] * dry) + (left[frame] * wet);
            }
            else
            {
                Samples[2 * frame] = (Samples[2 * frame] * dry) + (left[frame] * wet);
                Samples[(2 * frame) + 1] = (Samples[(2 * frame) + 1] * dry) + (right[frame] * wet);
            }
        }

        return this;
    }

    /// <summary>
    /// A loop of this buffer less its last <paramref name="crossfadeSeconds"/>: the tail is faded into the start, so the
    /// end runs on into the start without a step.
    /// </summary>
    public AudioBuffer Looped(double crossfadeSeconds)
    {
        var fade = FramesIn(crossfadeSeconds);
        if (fade <= 0 || fade * 2 > Frames)
        {
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), crossfadeSeconds, "The crossfade must fit twice into the buffer.");
        }

        var loop = new AudioBuffer(Frames - fade, Channels, SampleRate);
        Array.Copy(Samples, loop.Samples, loop.Samples.Length);
        for (var frame = 0; frame < fade; frame++)
        {
            // Equal-power weights keep the loudness of uncorrelated material steady across the seam.
            var x = (frame + 0.5f) / fade;
            var fadeIn = MathF.Sin(x * MathF.PI / 2f);
            var fadeOut = MathF.Cos(x * MathF.PI / 2f);
            for (var c = 0; c < Channels; c++)
            {
                var i = (frame * Channels) + c;
                loop.Samples[i] = (Samples[i] * fadeIn) + (Samples[((loop.Frames + frame) * Channels) + c] * fadeOut);
            }
        }

        return loop;
    }

    /// <summary>The buffer as an engine clip (the samples are copied).</summary>
    public SoundClip ToClip(string name) => new(name, Samples, Channels, SampleRate);

    /// <summary>Whole frames of this buffer's rate in a number of seconds.</summary>
    public int FramesIn(double seconds) => SynthesisRate.Frames(seconds, SampleRate);
}
