using Nightward.Content.Audio.Narration;
using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// The voiced cut-scenes: the packaged narration (spoken and lowered when the content was built) played back like an
/// old recording, with wow and flutter, crackle, pops and hiss, over a low bed of the building's music: in mono, as an
/// old recording is, and at the music rate, since the recording's band ends far below it.
/// </summary>
internal static class CutsceneRecipes
{
    public const string Start = "start";
    public const string Complete = "complete";
    public const string Fail = "fail";

    private const int Rate = SynthesisRate.HalfHz;

    public static AudioBuffer Cutscene(string name)
    {
        var random = SynthRandom.FromName("cutscene " + name);
        var voice = ReadNarration(name);
        var buffer = new AudioBuffer(voice.Length, 1, Rate);
        var wow = new DelayLine(SynthesisRate.Frames(0.05, Rate));
        var slow = new Oscillator(random.Unit(), Rate);
        var fast = new Oscillator(random.Unit(), Rate);
        var hiss = Biquad.BandPass(5000f, 0.6f, Rate);
        for (var i = 0; i < voice.Length; i++)
        {
            wow.Write(voice[i]);
            var delay = Rate * (0.02f + (0.0006f * slow.Sine(0.55)) + (0.00008f * fast.Sine(7.3)));
            buffer.Samples[i] = wow.Read(delay) + (hiss.Process(random.Bipolar()) * 0.012f);
        }

        Layers.Grit(buffer, 0f, buffer.Seconds, random, 14f, Biquad.BandPass(2500f, 0.8f, Rate), 0.5f);
        for (var pop = 0; pop < buffer.Seconds * 0.5f; pop++)
        {
            Layers.NoiseBurst(buffer, random.Range(0f, buffer.Seconds - 0.05f), random, Biquad.LowPass(1800f, 0.7071f, Rate), 0.0002f, 0.003f, random.Range(0.05f, 0.15f));
        }

        var old = Biquad.LowPass(8500f, 0.7071f, Rate);
        old.ProcessInPlace(buffer.Samples);
        buffer.AddRoom(new Reverb(0.5f, 0.5f, 0.015f, 1f, Rate), 0.3f).Normalize(0.78f);
        return buffer.Mix(MusicRecipes.Bed(buffer.Seconds, random), 0.0, 0.16f).HighPass(40f).Fade(0.01, 0.4).Normalize(SoundCatalogue.Peak);
    }

    // The packaged narration at the music rate, smoothed.
    private static float[] ReadNarration(string name)
    {
        var resource = $"{NarrationScript.ResourceFolder}/{name}.wav";
        using var stream = typeof(CutsceneRecipes).Assembly.GetManifestResourceStream(resource)
            ?? throw new FileNotFoundException($"The narration '{resource}' is missing from the content assembly; make it with the content tool's voice-narration command.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var stored = WaveFile.Decode(resource, copy.ToArray());
        var samples = Resampler.Resample(stored.Samples, stored.SampleRate / (double)Rate);
        Biquad.LowPass(7000f, 0.7071f, Rate).ProcessInPlace(samples);
        Biquad.LowPass(7000f, 0.7071f, Rate).ProcessInPlace(samples);
        return samples;
    }
}
