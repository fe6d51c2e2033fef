namespace Nightward.ContentTool.Fonts;

/// <summary>
/// Which face each font group uses, by default and for the languages whose script the default lacks. Han characters
/// take the face of their locale; Thai and the CJK languages show their own names in the language selector through
/// small subsets of their interface face.
/// </summary>
public static class FontPlan
{
    public const string Interface = "Interface";
    public const string Handwriting = "Handwriting";
    public const string Typewriting = "Typewriting";
    public const string Default = "def";
    public const string Names = "names";

    private const string NotoCore = "fonts-noto-core";
    private const string NotoCjk = "fonts-noto-cjk";

    private static readonly FontFace NotoSans = new(NotoCore, "truetype/noto/NotoSans-Regular.ttf", "Noto Sans", "NotoSans");
    private static readonly FontFace NotoSansThai = new(NotoCore, "truetype/noto/NotoSansThai-Regular.ttf", "Noto Sans Thai", "NotoSansThai");
    private static readonly FontFace NotoLoopedThai = new(NotoCore, "truetype/noto/NotoLoopedThai-Regular.ttf", "Noto Looped Thai", "NotoLoopedThai");
    private static readonly FontFace NotoSerifThai = new(NotoCore, "truetype/noto/NotoSerifThai-Regular.ttf", "Noto Serif Thai", "NotoSerifThai");
    private static readonly FontFace NotoSansMono = new("fonts-noto-mono", "truetype/noto/NotoSansMono-Regular.ttf", "Noto Sans Mono", "NotoSansMono");
    private static readonly FontFace KleeOne = new("fonts-klee", "truetype/klee/KleeOne-Regular.ttf", "Klee One", "KleeOne");

    // These licences reserve the family name for unmodified fonts, so the subsets carry a name of their own.
    private static readonly FontFace WenKai = new("fonts-lxgw-wenkai", "truetype/lxgw-wenkai/LXGWWenKai-Regular.ttf", "LXGW WenKai", "NightwardKai", "Nightward Kai");
    private static readonly FontFace NanumPen = new("fonts-nanum-extra", "truetype/nanum/NanumPen.ttf", "Nanum Pen Script", "NightwardPen", "Nightward Pen");
    private static readonly FontFace CourierPrime = new("fonts-courier-prime", "opentype/courier-prime/Courier Prime.otf", "Courier Prime", "NightwardTypewriter", "Nightward Typewriter");
    private static readonly FontFace GnuTypewriter = new("fonts-gnutypewriter", "truetype/gnutypewriter/GNUTypewriter.ttf", "GNUTypewriter", "NightwardWornTypewriter", "Nightward Worn Typewriter");

    /// <summary>The Han and Hangul languages with the locale of their Noto CJK faces.</summary>
    private static readonly (string Language, string Locale)[] CjkLocales = [("zh_Hans", "SC"), ("zh_Hant", "TC"), ("ja", "JP"), ("ko", "KR")];

    public static IReadOnlyList<FontTarget> Targets { get; } = Build();

    private static List<FontTarget> Build()
    {
        var targets = new List<FontTarget>
        {
            new(Interface, Default, NotoSans),
            new(Interface, "th", NotoSansThai),
            new(Handwriting, Default, WenKai),
            new(Handwriting, "zh_Hans", WenKai),
            new(Handwriting, "zh_Hant", WenKai),
            new(Handwriting, "ja", KleeOne),
            new(Handwriting, "ko", NanumPen),
            new(Handwriting, "th", NotoLoopedThai),
            new(Typewriting, Default, CourierPrime),
            new(Typewriting, "ru", GnuTypewriter),
            new(Typewriting, "vi", NotoSansMono),
            new(Typewriting, "th", NotoSerifThai),
        };
        foreach (var (language, locale) in CjkLocales)
        {
            targets.Add(new(Interface, language, CjkFace("Sans", locale)));
            targets.Add(new(Typewriting, language, CjkFace("Serif", locale)));
        }

        // The selector's names come from the same faces as the languages' interface text.
        foreach (var script in targets.Where(t => t.Group == Interface && t.Folder != Default).ToList())
        {
            targets.Add(script with { Folder = $"{Names}/{script.Folder}" });
        }

        return [.. targets.OrderBy(t => t.ResourcePath, StringComparer.Ordinal)];
    }

    private static FontFace CjkFace(string style, string locale) =>
        new(NotoCjk, $"opentype/noto/Noto{style}CJK-Regular.ttc", $"Noto {style} CJK {locale}", $"Noto{style}CJK{locale.ToLowerInvariant()}");
}
