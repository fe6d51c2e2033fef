using System.Globalization;
using Nightward.ContentTool.Fonts;
using Nightward.Engine.Storage;

namespace Nightward.ContentTool.Commands;

/// <summary>
/// Cuts the packaged fonts out of the installed Debian fonts: for each target of <see cref="FontPlan"/>, the face is
/// taken out of its file (a collection holds several locales), subset to the characters of the texts it renders and
/// written with TrueType outlines under Resources/Fonts. Rerun it whenever a language file changes.
/// </summary>
public static class SubsetFontsCommand
{
    public const string ContentOption = "--content";
    public const string FontsOption = "--fonts";
    public const string PythonOption = "--python";

    /// <summary>Where Debian installs font files.</summary>
    public const string DefaultFontsFolder = "/usr/share/fonts";

    public static IReadOnlyCollection<string> Options { get; } = [ContentOption, FontsOption, PythonOption];

    public static void Run(ToolArguments arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var content = RepositoryPaths.ContentFolder(arguments.Get(ContentOption));
        var fonts = Path.GetFullPath(arguments.Get(FontsOption) ?? DefaultFontsFolder);

        var missing = FontPlan.Targets.Select(t => t.Face).Distinct().Where(face => !File.Exists(SourceFile(fonts, face))).ToList();
        if (missing.Count > 0)
        {
            var packages = string.Join(" ", missing.Select(f => f.Package).Distinct().Order(StringComparer.Ordinal));
            throw new ToolFailureException($"source fonts missing under {fonts}: {string.Join(", ", missing.Select(f => f.SourcePath).Distinct())}; install them with: apt-get install {packages}");
        }

        var characters = FontCharacters.Read(content);

        // Every subset is made first; the fonts folder is only touched once all of them are.
        var written = new List<(FontTarget Target, SubsetResult Result)>();
        using (var subsetter = FontSubsetter.Find(arguments.Get(PythonOption)))
        {
            foreach (var target in FontPlan.Targets)
            {
                written.Add((target, subsetter.Subset(SourceFile(fonts, target.Face), target.Face, characters.For(target.Folder))));
            }
        }

        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (target, result) in written)
        {
            var path = Path.GetFullPath(Path.Combine(content, target.ResourcePath));
            AtomicFile.WriteAllBytes(path, result.Bytes);
            kept.Add(path);
            var lacking = result.Missing == 0 ? string.Empty : $", {result.Missing} left to its fallbacks";
            output.WriteLine($"wrote {target.ResourcePath} ({Kib(result.Bytes.Length)}, {result.CodePoints} characters, {result.Glyphs} glyphs{lacking})");
        }

        var folder = Path.Combine(content, "Resources", "Fonts");
        foreach (var stale in Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).Where(f => !kept.Contains(Path.GetFullPath(f))).ToList())
        {
            File.Delete(stale);
            output.WriteLine($"removed {Path.GetRelativePath(content, stale).Replace('\\', '/')}");
        }

        output.WriteLine($"{written.Count} fonts, {Kib(written.Sum(w => (long)w.Result.Bytes.Length))} in all");
    }

    private static string SourceFile(string fonts, FontFace face) => Path.Combine(fonts, face.SourcePath.Replace('/', Path.DirectorySeparatorChar));

    private static string Kib(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.0} KiB");
}
