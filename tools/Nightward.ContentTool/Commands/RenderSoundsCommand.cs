using System.Diagnostics;
using System.Globalization;
using Nightward.Content.Audio;
using Nightward.Content.Audio.Bank;
using Nightward.Engine.Storage;

namespace Nightward.ContentTool.Commands;

/// <summary>
/// Renders every clip of the sound bank into a folder as a 16-bit WAV file named after its resource path with "/" as
/// "_" ("Sounds/Step/step_01" becomes Sounds_Step_step_01.wav), to listen to or to look at.
/// </summary>
public static class RenderSoundsCommand
{
    public const string Usage = "render-sounds needs exactly one argument: the folder to write the WAV files to.";

    public static void Run(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        if (args.Count != 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException(Usage);
        }

        var folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        var watch = Stopwatch.StartNew();
        var clips = SoundBank.MakeAll();
        var made = watch.Elapsed.TotalSeconds;
        for (var i = 0; i < clips.Count; i++)
        {
            var path = SoundCatalogue.Recipes[i].Path;
            var file = FileName(path);
            AtomicFile.WriteAllBytes(Path.Combine(folder, file), WaveFile.Encode(clips[i]));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}: {clips[i].Length:0.000} s, {(clips[i].Channels == 2 ? "stereo" : "mono")}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clips.Count} clips, {clips.Sum(c => c.Length):0.0} s of sound, made in {made:0.00} s"));
    }

    /// <summary>The file a clip is written to: its path with "/" as "_", plus ".wav".</summary>
    public static string FileName(string resourcePath) => resourcePath.Replace('/', '_') + ".wav";
}
