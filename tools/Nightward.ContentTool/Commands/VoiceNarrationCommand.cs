using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nightward.Content.Audio;
using Nightward.Content.Audio.Narration;
using Nightward.Content.Audio.Synthesis;
using Nightward.Engine.Audio;
using Nightward.Engine.Storage;
using Nightward.Game.Values.Localization;
using Nightward.Game.Values.Storage;

namespace Nightward.ContentTool.Commands;

/// <summary>
/// Speaks the English cut-scene subtitles with Debian's espeak-ng and writes the packaged narration under
/// Resources/Recordings/Narration. Each line is spoken as slowly as its subtitle's time allows once lowered
/// (<see cref="NarrationRecording"/>), from <see cref="SlowestWordsPerMinute"/> up to <see cref="FastestWordsPerMinute"/>.
/// Rerun it whenever the English cut-scene lines or their times change; the game itself needs no speech synthesiser.
/// </summary>
public static class VoiceNarrationCommand
{
    public const string ContentOption = "--content";
    public const string EspeakOption = "--espeak";
    public const string VoiceOption = "--voice";

    public const string DefaultEspeak = "espeak-ng";

    /// <summary>A British voice with espeak's third male variant: low and a little rough.</summary>
    public const string DefaultVoice = "en-gb-x-rp+m3";

    public const int SlowestWordsPerMinute = 130;
    public const int FastestWordsPerMinute = 280;

    /// <summary>Room kept before the next subtitle.</summary>
    public const float Margin = 0.1f;

    public static IReadOnlyCollection<string> Options { get; } = [ContentOption, EspeakOption, VoiceOption];

    public static void Run(ToolArguments arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var content = RepositoryPaths.ContentFolder(arguments.Get(ContentOption));
        var espeak = arguments.Get(EspeakOption) ?? DefaultEspeak;
        var voice = arguments.Get(VoiceOption) ?? DefaultVoice;
        var scripts = NarrationScript.All(ReadEnglish(content));

        // Every recording is made before any is written, so a failure leaves the packaged ones as they were.
        var recordings = new List<(NarrationScript Script, byte[] Wave)>();
        foreach (var script in scripts)
        {
            var lines = new List<float[]>();
            for (var i = 0; i < script.Lines.Count; i++)
            {
                var slot = script.Times[i] - script.StartOf(i) - NarrationRecording.Lead - Margin;
                var (lowered, speed) = Fit(espeak, voice, Speakable(script.Lines[i]), slot);
                lines.Add(lowered);
                var seconds = lowered.Length / (float)SynthesisRate.Hz;
                var overrun = seconds > slot ? $", {seconds - slot:0.00} s over its subtitle" : string.Empty;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{script.Name} {i + 1}: {seconds:0.00} s of {slot + Margin:0.00} s at {speed} words a minute{overrun}"));
            }

            var stored = NarrationRecording.Record(script, lines);
            recordings.Add((script, WaveFile.Encode(new SoundClip(script.Name, stored, 1, NarrationRecording.StoredRate))));
        }

        foreach (var (script, wave) in recordings)
        {
            var path = Path.Combine(content, "Resources", script.ResourceName.Replace('/', Path.DirectorySeparatorChar));
            AtomicFile.WriteAllBytes(path, wave);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote Resources/{script.ResourceName} ({(wave.Length - WaveFile.HeaderBytes) / 2.0 / NarrationRecording.StoredRate:0.00} s, {wave.Length / 1024.0:0.0} KiB)"));
        }
    }

    private static LocalizationData ReadEnglish(string content)
    {
        var path = Path.Combine(content, "Resources", "Localizations", "en.json");
        if (BoundedFile.TryReadAllText(path, BoundedFile.CacheFileBytes, out var text, out var problem) != BoundedReadStatus.Read)
        {
            throw new ToolFailureException($"{path} could not be read: {(problem.Length > 0 ? problem : "it is missing")}");
        }

        var texts = new LocalizationData();
        JsonHelper.FromJsonOverwrite(text, texts);
        return texts;
    }

    // The slowest speaking speed whose lowered line fits its slot, or the fastest when none does.
    private static (float[] Lowered, int WordsPerMinute) Fit(string espeak, string voice, string text, float slot)
    {
        float[] lowered = [];
        var speed = SlowestWordsPerMinute;
        for (; speed <= FastestWordsPerMinute; speed += 10)
        {
            var spoken = Speak(espeak, voice, text, speed);
            lowered = NarrationRecording.Lower(spoken.Samples, spoken.SampleRate);
            if (lowered.Length / (float)SynthesisRate.Hz <= slot)
            {
                return (lowered, speed);
            }
        }

        return (lowered, FastestWordsPerMinute);
    }

    private static SoundClip Speak(string espeak, string voice, string text, int wordsPerMinute)
    {
        var start = new ProcessStartInfo(espeak)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-v", voice, "-s", wordsPerMinute.ToString(CultureInfo.InvariantCulture), "-p", "38", "-g", "2", "--stdout", text })
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new ToolFailureException($"{espeak} did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ToolFailureException($"{espeak} could not be started ({e.Message}); install it with: apt-get install espeak-ng", e);
        }

        using (process)
        {
            var errors = new StringBuilder();
            process.ErrorDataReceived += (_, line) => errors.AppendLine(line.Data);
            process.BeginErrorReadLine();
            using var wave = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(wave);
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new ToolFailureException($"{espeak} failed with exit code {process.ExitCode}: {errors.ToString().Trim()}");
            }

            try
            {
                return WaveFile.Decode(text, wave.ToArray());
            }
            catch (InvalidDataException e)
            {
                throw new ToolFailureException($"{espeak} gave no usable sound for \"{text}\": {e.Message}", e);
            }
        }
    }

    // Typographic quotes and the ellipsis read as pauses or letters to the synthesiser; plain ones read as intended.
    private static string Speakable(string line) => line.Replace('\u2019', '\'').Replace('\u2018', '\'').Replace("\u2026", ",", StringComparison.Ordinal);
}
