using Nightward.Engine.Audio;

namespace Nightward.Engine.Tests.Audio;

/// <summary>Clips whose samples make rendered output easy to predict.</summary>
internal static class TestClips
{
    /// <summary>Every sample the same value: the output is the value times the gains.</summary>
    public static SoundClip Constant(float value, float seconds = 1f, int sampleRate = 48_000)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        Array.Fill(samples, value);
        return new SoundClip("Constant", samples, 1, sampleRate);
    }

    /// <summary>Sample k is k ÷ frames, so a rendered value tells where in the clip it came from.</summary>
    public static SoundClip Ramp(int frames, int sampleRate)
    {
        var samples = new float[frames];
        for (var k = 0; k < frames; k++)
        {
            samples[k] = k / (float)frames;
        }

        return new SoundClip("Ramp", samples, 1, sampleRate);
    }
}
