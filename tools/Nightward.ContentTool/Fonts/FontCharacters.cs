using System.Text;
using System.Text.Json;
using Nightward.ContentTool.Values;
using Nightward.Game.Values.Localization;

namespace Nightward.ContentTool.Fonts;

/// <summary>
/// The characters each packaged font must hold: the texts of the languages it renders, their names in the language
/// selector, the interface's digits and punctuation, all printable ASCII, and the whole alphabet of the language's
/// script where that is small, so that an edited text rarely needs a new subset.
/// </summary>
public sealed class FontCharacters
{
    /// <summary>Digits, signs, quotes and no-break spaces the interface prints in every language.</summary>
    public const string InterfacePunctuation = "0123456789+-:.,/%()—“”‘’«»„…\u00A0\u202F";

    public const string CjkPunctuation = "「」、。";

    private readonly Dictionary<string, HashSet<int>> _texts;

    private FontCharacters(Dictionary<string, HashSet<int>> texts) => _texts = texts;

    /// <summary>The code points of every language's texts, read from the content project's language files.</summary>
    public static FontCharacters Read(string contentFolder)
    {
        var missing = Languages.Names.Where(name => !File.Exists(Languages.SourcePath(contentFolder, name))).ToList();
        if (missing.Count > 0)
        {
            throw new ToolFailureException($"language files missing in {Path.Combine(contentFolder, "Resources", "Localizations")}: {string.Join(", ", missing)}");
        }

        var texts = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        foreach (var name in Languages.Names)
        {
            var path = Languages.SourcePath(contentFolder, name);
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                texts[name] = [.. Strings(document.RootElement).SelectMany(CodePoints)];
            }
            catch (JsonException e)
            {
                throw new ToolFailureException($"{path}: {e.Message}", e);
            }
        }

        return new FontCharacters(texts);
    }

    /// <summary>The code points a font in the given folder ("def", a language, or "names/&lt;language&gt;") is cut to.</summary>
    public SortedSet<int> For(string folder)
    {
        if (folder == FontPlan.Default)
        {
            // The default font serves every language for what their own fonts lack, but never their own script.
            var all = _texts.Values.SelectMany(t => t).Concat(Localization.languageTranslations.Values.SelectMany(CodePoints));
            return [.. Shared().Concat(Latin()).Concat(Russian()).Concat(Vietnamese()).Concat(all.Where(c => !IsScriptSpecific(c)))];
        }

        if (folder.StartsWith(FontPlan.Names + "/", StringComparison.Ordinal))
        {
            return [' ', .. CodePoints(OwnName(folder[(FontPlan.Names.Length + 1)..]))];
        }

        var texts = _texts.TryGetValue(folder, out var found) ? found : throw new ToolFailureException($"The font plan names the unknown language '{folder}'.");
        return [.. Shared().Concat(Alphabet(folder)).Concat(texts).Concat(CodePoints(OwnName(folder)))];
    }

    /// <summary>Whether a code point belongs to a script only a language's own font has: Thai, kana, Hangul and Han with their punctuation.</summary>
    public static bool IsScriptSpecific(int code) => code is
        (>= 0x0E00 and <= 0x0E7F)
        or (>= 0x1100 and <= 0x11FF)
        or (>= 0x2E80 and <= 0x33FF)
        or (>= 0x3400 and <= 0x4DBF)
        or (>= 0x4E00 and <= 0x9FFF)
        or (>= 0xA960 and <= 0xA97F)
        or (>= 0xAC00 and <= 0xD7FF)
        or (>= 0xF900 and <= 0xFAFF)
        or (>= 0xFE30 and <= 0xFE4F)
        or (>= 0xFF00 and <= 0xFFEF)
        or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>The scalar values of a text after NFC normalisation, without control characters (line breaks are no glyphs).</summary>
    public static IEnumerable<int> CodePoints(string text) =>
        text.Normalize(NormalizationForm.FormC).EnumerateRunes().Where(r => !Rune.IsControl(r)).Select(r => r.Value);

    private static string OwnName(string language) =>
        Enum.TryParse<Localization.Language>(language, out var parsed) && Localization.languageTranslations.TryGetValue(parsed, out var name)
            ? name
            : throw new ToolFailureException($"The font plan names the unknown language '{language}'.");

    private static IEnumerable<int> Shared() => Range(0x20, 0x7E).Concat(InterfacePunctuation.Select(c => (int)c));

    private static IEnumerable<int> Alphabet(string language) => language switch
    {
        "ru" => Russian(),
        "vi" => Vietnamese(),
        "th" => Range(0x0E01, 0x0E3A).Concat(Range(0x0E3F, 0x0E5B)),
        "ja" => Range(0x3041, 0x3096).Concat(Range(0x3099, 0x30FF)).Concat(CjkPunctuation.Select(c => (int)c)),
        "zh_Hans" or "zh_Hant" or "ko" => CjkPunctuation.Select(c => (int)c),
        _ => Latin(),
    };

    /// <summary>Latin-1 Supplement and Latin Extended-A: the letters of the Western, Central European and Turkish alphabets.</summary>
    private static IEnumerable<int> Latin() => Range(0xA0, 0x17F);

    private static IEnumerable<int> Russian() => Range(0x0410, 0x044F).Append(0x0401).Append(0x0451);

    /// <summary>Every Vietnamese letter with every tone, precomposed, and the tone marks alone for decomposed text.</summary>
    private static IEnumerable<int> Vietnamese()
    {
        const string vowels = "aăâeêioôơuưyAĂÂEÊIOÔƠUƯY";
        const string tones = "\u0300\u0301\u0303\u0309\u0323";
        var letters = vowels.SelectMany(v => tones.Select(t => (v + t.ToString()).Normalize(NormalizationForm.FormC)).Prepend(v.ToString()));
        return letters.Append("đĐ").SelectMany(CodePoints).Concat(tones.Select(t => (int)t));
    }

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);

    private static IEnumerable<string> Strings(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => [],
    };
}
