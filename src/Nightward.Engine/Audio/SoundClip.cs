namespace Nightward.Engine.Audio;

/// <summary>A sound: PCM float samples (−1..1), mono or interleaved stereo, at a sample rate. Its samples never change.</summary>
public sealed class SoundClip
{
    /// <summary>A clip from samples (copied), interleaved when there are two channels.</summary>
    public SoundClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Data = samples.ToArray();
        FrameCount = Data.Length / channels;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>How many frames (one sample per channel) the clip has.</summary>
    public int FrameCount { get; }

    /// <summary>The clip's length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data { get; }

    /// <summary>A silent clip of a length in seconds (a stand-in where a sound's timing matters but not its sound).</summary>
    public static SoundClip Silent(string name, float seconds, int sampleRate = 48_000, int channels = 1)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip's length is a finite number of seconds, 0 or more.");
        }

        return new SoundClip(name, new float[(int)MathF.Round(seconds * sampleRate) * channels], channels, sampleRate);
    }
}
