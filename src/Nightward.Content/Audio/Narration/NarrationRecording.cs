using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Narration;

/// <summary>
/// Turns spoken lines into the packaged narration: each line is lowered in pitch like tape run slow, laid at the time its
/// subtitle appears, and the whole is band-limited like an old loudspeaker, warmed by saturation, given a small room,
/// and stored at 16 kHz (the band ends far below its half-rate) as 16-bit samples.
/// </summary>
public static class NarrationRecording
{
    /// <summary>The speed the speech is replayed at: below 1 it is deeper and slower.</summary>
    public const float TapeSpeed = 0.88f;

    public const int StoredRate = 16_000;

    /// <summary>A line may begin this long after its subtitle appears, so the text leads the voice a little.</summary>
    public const float Lead = 0.05f;

    /// <summary>Silence kept after the last line's end time, so its room can ring out.</summary>
    public const float Tail = 1.2f;

    /// <summary>
    /// A spoken line (mono, at its own rate) trimmed of leading and trailing silence, lowered, and brought to the synthesis
    /// rate. Content above the old loudspeaker's band is cut first, so the rate change folds nothing back.
    /// </summary>
    public static float[] Lower(ReadOnlySpan<float> speech, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        var trimmed = Trim(speech);
        if (trimmed.Length < 4)
        {
            return [];
        }

        var band = trimmed.ToArray();
        Biquad.LowPass(4500f, 0.7071f, sampleRate).ProcessInPlace(band);
        Biquad.LowPass(4500f, 0.7071f, sampleRate).ProcessInPlace(band);
        return Resampler.Resample(band, sampleRate * (double)TapeSpeed / SynthesisRate.Hz);
    }

    /// <summary>The recording of a script from its lowered lines (one per subtitle line, at the synthesis rate), at <see cref="StoredRate"/>.</summary>
    public static float[] Record(NarrationScript script, IReadOnlyList<float[]> loweredLines)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(loweredLines);
        if (loweredLines.Count != script.Lines.Count)
        {
            throw new ArgumentException($"The script '{script.Name}' has {script.Lines.Count} lines, not {loweredLines.Count}.", nameof(loweredLines));
        }

        var buffer = AudioBuffer.Of(script.End + Tail);
        var free = 0f;
        for (var i = 0; i < loweredLines.Count; i++)
        {
            // A line never starts before the one before it has finished, even when that one overran its subtitle.
            var at = MathF.Max(script.StartOf(i) + Lead, free);
            buffer.Mix(AudioBuffer.FromMono(loweredLines[i]), at);
            free = at + (loweredLines[i].Length / (float)SynthesisRate.Hz) + 0.04f;
        }

        var samples = buffer.Samples;
        foreach (var filter in new[] { Biquad.HighPass(300f), Biquad.HighPass(300f), Biquad.LowPass(3400f), Biquad.LowPass(3400f), Biquad.Peak(1800f, 1.2f, 4f) })
        {
            filter.ProcessInPlace(samples);
        }

        buffer.Normalize(1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Shaper.Saturate(samples[i], 1.8f);
        }

        buffer.AddRoom(new Reverb(0.42f, 0.6f, 0.012f, 0.8f), 0.45f);
        Biquad.LowPass(6000f).ProcessInPlace(samples);
        Biquad.LowPass(6000f).ProcessInPlace(samples);
        var stored = new float[samples.Length / 3];
        for (var i = 0; i < stored.Length; i++)
        {
            stored[i] = samples[3 * i];
        }

        return AudioBuffer.FromMono(stored).Normalize(0.89f).Samples;
    }

    private static ReadOnlySpan<float> Trim(ReadOnlySpan<float> speech)
    {
        const float Threshold = 0.01f;
        var first = 0;
        while (first < speech.Length && MathF.Abs(speech[first]) < Threshold)
        {
            first++;
        }

        var last = speech.Length - 1;
        while (last > first && MathF.Abs(speech[last]) < Threshold)
        {
            last--;
        }

        return first > last ? [] : speech[first..(last + 1)];
    }
}
