using System.Reflection;
using Nightward.Engine;
using Nightward.Engine.Resources;
using Nightward.Engine.UI.Text;
using Nightward.Engine.UI.Text.OpenType;
using Nightward.Game.Values.Localization;

namespace Nightward.Content.Fonts;

/// <summary>
/// The packaged fonts, "Resources/Fonts/&lt;group&gt;/&lt;folder&gt;/&lt;name&gt;.ttf", registered as font assets at
/// "Fonts/&lt;group&gt;/&lt;folder&gt;/&lt;name&gt;" and read from their file only when first loaded, so that only the
/// current language's fonts are ever built. The folder is "def" for the group's default font or the language whose
/// script needs its own; a language's font falls back to its group's default (digits, Latin). The interface default
/// falls back to the fonts under "Fonts/Interface/names", which hold each non-Latin language's own name for the
/// language selector. Assets are named "[Group] Family".
/// </summary>
public static class FontCatalog
{
    public const string Folder = "Fonts";
    public const string DefaultFolder = "def";
    public const string NamesFolder = "names";

    /// <summary>The pixel size the metrics are given at; text is laid out at any size from them.</summary>
    public const float DesignSize = 64f;

    private const string Extension = ".ttf";

    private static readonly Assembly ContentAssembly = typeof(FontCatalog).Assembly;

    private static readonly string InterfaceGroup = LocalizationFont.Group.Interface.ToString();

    /// <summary>The resource path of every packaged font, in ordinal order.</summary>
    public static IReadOnlyList<string> Paths { get; } =
        [.. ContentAssembly.GetManifestResourceNames().Where(IsFontResource).Select(n => n[..^Extension.Length]).Order(StringComparer.Ordinal)];

    /// <summary>Whether a packaged resource is a font file, which is binary and registered here rather than as text.</summary>
    public static bool IsFontResource(string manifestName)
    {
        ArgumentNullException.ThrowIfNull(manifestName);
        return manifestName.StartsWith(Folder + "/", StringComparison.Ordinal) && manifestName.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);
    }

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var resources = host.Resources;
        foreach (var path in Paths)
        {
            resources.AddLazy(path, () => Create(resources, path));
        }
    }

    /// <summary>The font that shows a language's own name in the selector, or null when the interface default has its script.</summary>
    public static FontAsset? LanguageNameFont(ResourceStore resources, Localization.Language language)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.LoadAll<FontAsset>($"{Folder}/{InterfaceGroup}/{NamesFolder}/{language}").FirstOrDefault();
    }

    private static FontAsset Create(ResourceStore resources, string path)
    {
        // "Fonts/<group>/<folder...>/<name>"
        var segments = path.Split('/');
        var group = segments[1];
        var folder = segments[2];
        var file = OpenTypeFont.Read(Read(path + Extension));
        var font = file.CreateAsset($"[{group}] {file.FamilyName}", DesignSize);
        if (folder == DefaultFolder)
        {
            if (group == InterfaceGroup)
            {
                foreach (var name in resources.LoadAll<FontAsset>($"{Folder}/{InterfaceGroup}/{NamesFolder}"))
                {
                    font.AddFallback(name);
                }
            }
        }
        else if (folder != NamesFolder && resources.LoadAll<FontAsset>($"{Folder}/{group}/{DefaultFolder}").FirstOrDefault() is { } groupDefault)
        {
            font.AddFallback(groupDefault);
        }

        return font;
    }

    private static byte[] Read(string manifestName)
    {
        using var stream = ContentAssembly.GetManifestResourceStream(manifestName)
            ?? throw new FileNotFoundException($"The packaged font '{manifestName}' is missing from the content assembly.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
