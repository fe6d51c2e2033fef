/*
 * Checks the packaged narration recordings against the English subtitle script, and the recorder
 * itself on synthetic tones. The theory decodes each script's wave file and compares its length
 * and the loudness of each line with the script's times. The facts pass plain sample arrays
 * through NarrationRecording.Record and look for sound or quiet in chosen stretches. Both measure
 * through Rms, which takes one sample per frame and so needs clips with one channel.
 */
using Nightward.Content.Audio;
using Nightward.Content.Audio.Narration;
using Nightward.Engine.Audio;
using Nightward.Game.Values.Localization;
using Nightward.Game.Values.Storage;
using Nightward.Testing;

namespace Nightward.Content.Tests.Audio;

public sealed class NarrationTests
{
    private static readonly IReadOnlyList<NarrationScript> Scripts = NarrationScript.All(
        JsonHelper.FromJson<LocalizationData>(File.ReadAllText(Path.Combine(RepositoryFolder.Content, "Resources", "Localizations", "en.json"))));

    /// <summary>
    /// Only the name travels as theory data; the test finds its script again with Single, so script
    /// names must be unique.
    /// </summary>
    public static TheoryData<string> Names() => [.. Scripts.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void ThePackagedRecording_LastsToItsLastSubtitlePlusTheTail_AndSpeaksInEverySubtitlesTime(string name)
    {
        // A stale recording (the lines or their times changed since it was made) fails here: rerun voice-narration.
        var script = Scripts.Single(s => s.Name == name);
        var recording = Read(script);

        Assert.Equal(1, recording.Channels);
        Assert.Equal(NarrationRecording.StoredRate, recording.SampleRate);
        Assert.InRange(recording.Length, script.End + NarrationRecording.Tail - 0.01, script.End + NarrationRecording.Tail + 0.01);
        for (var i = 0; i < script.Lines.Count; i++)
        {
            // The RMS covers the whole subtitle time, so pauses pull it down; 0.03 is a floor for
            // that average, not for the speech alone.
            var loudness = Rms(recording, script.StartOf(i), script.Times[i]);
            Assert.True(loudness > 0.03, $"{name} line {i + 1} (\"{script.Lines[i]}\") is not heard between {script.StartOf(i)} s and {script.Times[i]} s: RMS {loudness:0.000}.");
        }
    }

    [Fact]
    public void Record_LaysEachLineWhereItsSubtitleAppears_AndEndsWithAQuietTail()
    {
        var script = new NarrationScript("test", ["one", "two"], [1f, 2f]);

        var clip = Record(script, Tone(0.1), Tone(0.1));

        Assert.Equal(2 + NarrationRecording.Tail, clip.Length, 2);
        // The tone sounds from about 0.05 to 0.15 s, so this stretch lies inside it. Its level is
        // the yardstick for the checks below, which therefore don't depend on the recorder's gain.
        var line = Rms(clip, 0.07, 0.13);
        Assert.True(line > 0.1, $"The first line is missing: RMS {line:0.000}.");
        Assert.True(Rms(clip, 0.6, 0.95) < line * 0.1, "Something sounds between the lines.");
        Assert.True(Rms(clip, 1.07, 1.13) > line * 0.5, "The second line is not where its subtitle appears.");
        Assert.True(Rms(clip, 2.5, 3.1) < line * 0.1, "The tail is not quiet.");
    }

    [Fact]
    public void Record_StartsALineOnlyOnceTheOneBeforeHasEnded()
    {
        var script = new NarrationScript("test", ["a long one", "two"], [1f, 2f]);

        // The first line (1.2 s from 0.05 s) overruns its subtitle, so the second follows it at about 1.29 s, not at 1.05 s.
        var clip = Record(script, Tone(1.2), Tone(0.1));

        // By 1.31 s the first tone has ended (0.05 + 1.2 = 1.25 s). A second tone begun at 1.05 s
        // would be over by 1.15 s, so sound here proves that it waited.
        Assert.True(Rms(clip, 1.31, 1.37) > Rms(clip, 0.5, 1.0) * 0.5, "The second line did not wait for the first.");
    }

    private static SoundClip Record(NarrationScript script, params float[][] lines) =>
        new("test", NarrationRecording.Record(script, lines), 1, NarrationRecording.StoredRate);

    // A steady 1.5 kHz tone, inside the recording's band, at the synthesis rate.
    private static float[] Tone(double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * 48_000)).Select(i => MathF.Sin(i * 2f * MathF.PI * 1500f / 48_000f) * 0.5f)];

    private static SoundClip Read(NarrationScript script) =>
        WaveFile.Decode(script.Name, File.ReadAllBytes(Path.Combine(RepositoryFolder.Content, "Resources", script.ResourceName)));

    private static double Rms(SoundClip clip, double from, double to)
    {
        var start = (int)(from * clip.SampleRate);
        var end = Math.Min(clip.FrameCount, (int)(to * clip.SampleRate));
        var sum = 0.0;
        for (var i = start; i < end; i++)
        {
            sum += clip.Samples[i] * (double)clip.Samples[i];
        }

        // An empty stretch, or one past the clip's end, gives 0 instead of dividing by zero, so it
        // reads as silence.
        return Math.Sqrt(sum / Math.Max(1, end - start));
    }
}
