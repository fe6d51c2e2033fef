/*
 * Takes characters from the packaged texts, the language names and fixed strings, and looks each
 * one up in the font that PackagedFontHost or FontCatalog gives for it. The two lookups carry the
 * distinction: TryFindGlyph also accepts a glyph from the fallbacks, while TryGetGlyph asks the
 * font alone. IsOwnScript decides which characters need the stricter one. Missing characters go
 * through Describe into Assert.Empty, so a failure lists them.
 */
using System.Globalization;
using System.Text;
using Nightward.Content.Fonts;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;
using Nightward.Testing;
using GameLocalization = Nightward.Game.Values.Localization.Localization;
using Language = Nightward.Game.Values.Localization.Localization.Language;

namespace Nightward.Content.Tests.Fonts;

/// <summary>
/// Every character the game prints has a glyph in the font that prints it: the language's own font of the group or,
/// for what it lacks, its fallbacks. Characters of the script a language's font exists for must be in that font
/// itself, so that Han is always drawn in the face of the text's locale.
/// </summary>
public sealed class FontCoverageTests : IDisposable
{
    /// <summary>Digits and punctuation of the interface, the no-break spaces and printable ASCII.</summary>
    private static readonly string Shared =
        "0123456789+-:.,/%()—“”’«»„…\u00A0\u202F" + string.Concat(Enumerable.Range(0x20, 0x5F).Select(c => (char)c));

    /// <summary>The five tone marks, which decomposed Vietnamese text also uses on their own.</summary>
    private const string VietnameseTones = "\u0300\u0301\u0303\u0309\u0323";

    /// <summary>
    /// Languages whose character sets also get the corner brackets, whether or not their texts
    /// contain them.
    /// </summary>
    private static readonly Language[] CjkLanguages = [Language.zh_Hans, Language.zh_Hant, Language.ja, Language.ko];

    private readonly PackagedFontHost _fonts = new();

    /// <summary>
    /// The names fonts are left out because they have no fallbacks and so could not show the other
    /// languages' names.
    /// </summary>
    public static TheoryData<string> InterfaceFonts() =>
        [.. FontCatalog.Paths.Where(p => p.StartsWith("Fonts/Interface/", StringComparison.Ordinal) && !p.Contains("/names/", StringComparison.Ordinal))];

    public static TheoryData<LocalizationFont.Group> Groups() => [.. LocalizationFont.GROUPS_WITHOUT_OTHER];

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [MemberData(nameof(PackagedFontHost.LanguagesAndGroups), MemberType = typeof(PackagedFontHost))]
    public void EveryCharacterOfTheLanguage_HasAGlyph_AndItsScriptIsInTheLanguagesOwnFont(Language language, LocalizationFont.Group group)
    {
        var font = _fonts.FontFor(language, group);
        // Runes normalises to composed form and drops control characters, so an accented letter is
        // looked up as one character where Unicode has one.
        var characters = _fonts.TextCharacters(language)
            .Concat(PackagedFontHost.Runes(Shared))
            .Concat(PackagedFontHost.Runes(CjkLanguages.Contains(language) ? "「」" : string.Empty))
            .Distinct()
            .ToList();

        Assert.Empty(Describe(characters.Where(c => !font.TryFindGlyph(c, out _, out _))));
        // Thai 'ก' (U+0E01) must be in the Thai font itself, while a Latin letter in the same text
        // may come from a fallback.
        Assert.Empty(Describe(characters.Where(c => IsOwnScript(c.Value) && !font.TryGetGlyph(c, out _))));
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void TheVietnameseFont_HasEveryLetterWithEveryToneItself(LocalizationFont.Group group)
    {
        var font = _fonts.FontFor(Language.vi, group);
        // SelectMany walks this string char by char, so each vowel must stay a single precomposed
        // char.
        const string vowels = "aăâeêioôơuưyAĂÂEÊIOÔƠUƯY";
        // Each vowel appears plain and with five tones: 24 times 6 is 144 characters, and đ and Đ
        // make 146. For example, ă with U+0301 composes to ắ (U+1EAF).
        var letters = vowels.SelectMany(v => VietnameseTones.Select(t => (v + t.ToString()).Normalize(NormalizationForm.FormC)).Prepend(v.ToString()))
            .Append("đĐ")
            .SelectMany(PackagedFontHost.Runes);

        Assert.Empty(Describe(letters.Where(c => !font.TryGetGlyph(c, out _))));
    }

    [Theory]
    [InlineData(Language.th, LocalizationFont.Group.Interface)]
    [InlineData(Language.th, LocalizationFont.Group.Handwriting)]
    [InlineData(Language.th, LocalizationFont.Group.Typewriting)]
    [InlineData(Language.vi, LocalizationFont.Group.Interface)]
    [InlineData(Language.vi, LocalizationFont.Group.Handwriting)]
    [InlineData(Language.vi, LocalizationFont.Group.Typewriting)]
    public void CombiningMarks_DoNotMoveThePen(Language language, LocalizationFont.Group group)
    {
        var font = _fonts.FontFor(language, group);
        // Composition merges tone marks into their letters, so Vietnamese texts may contain none
        // on their own; the tones are added for that reason. Thai marks come from the texts.
        var marks = _fonts.TextCharacters(language)
            .Concat(PackagedFontHost.Runes(language == Language.vi ? VietnameseTones : string.Empty))
            .Where(c => Rune.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark)
            .ToList();

        // Assert.All passes on an empty list, so without this a language without marks would seem
        // tested.
        Assert.NotEmpty(marks);
        Assert.All(marks, mark =>
        {
            Assert.True(font.TryFindGlyph(mark, out var metrics, out _), $"U+{mark.Value:X4} has no glyph.");
            // A mark is drawn over the letter before it; any advance would open a gap in the word.
            Assert.Equal(0f, metrics.Advance);
        });
    }

    [Theory]
    [MemberData(nameof(InterfaceFonts))]
    public void EveryLanguageName_RendersInEveryInterfaceFont(string path)
    {
        var font = _fonts.Resources.Load<FontAsset>(path)!;
        var names = GameLocalization.languageTranslations.Values.SelectMany(PackagedFontHost.Runes);

        Assert.Empty(Describe(names.Where(c => !font.TryFindGlyph(c, out _, out _))));
    }

    [Fact]
    public void EveryLanguageName_HasAFontOfItsOwnLocale()
    {
        var interfaceDefault = _fonts.FontFor(Language.en, LocalizationFont.Group.Interface);
        foreach (var (language, name) in GameLocalization.languageTranslations)
        {
            // LanguageNameFont gives null for a language without a font of its own, and the
            // interface default then has to cover the name.
            var font = FontCatalog.LanguageNameFont(_fonts.Resources, language) ?? interfaceDefault;
            Assert.True(PackagedFontHost.Runes(name).All(c => font.TryGetGlyph(c, out _)), $"{font.Name} lacks part of {language}'s name '{name}'.");
            // This works in both directions: a name in Han or Thai must have a separate font, and
            // a purely Latin name must not have one.
            Assert.Equal(PackagedFontHost.Runes(name).Any(c => IsOwnScript(c.Value)), !ReferenceEquals(font, interfaceDefault));
        }
    }

    [Theory]
    [InlineData(Language.zh_Hans, "SC")]
    [InlineData(Language.zh_Hant, "TC")]
    [InlineData(Language.ja, "JP")]
    [InlineData(Language.ko, "KR")]
    public void HanAndHangul_AreDrawnInTheFaceOfTheirLocale(Language language, string locale)
    {
        foreach (var group in new[] { LocalizationFont.Group.Interface, LocalizationFont.Group.Typewriting })
        {
            // The family name comes from the font file, so a file of the wrong locale stored under
            // the right path is still caught.
            Assert.EndsWith($" CJK {locale}", _fonts.FontFor(language, group).File!.FamilyName, StringComparison.Ordinal);
        }

        Assert.EndsWith($" CJK {locale}", FontCatalog.LanguageNameFont(_fonts.Resources, language)!.File!.FamilyName, StringComparison.Ordinal);
    }

    /// <summary>Thai, Hangul, kana, Han and their punctuation: the scripts only a language's own fonts have.</summary>
    private static bool IsOwnScript(int code) => code is
        (>= 0x0E00 and <= 0x0E7F)
        or (>= 0x1100 and <= 0x11FF)
        or (>= 0x2E80 and <= 0x9FFF)
        or (>= 0xAC00 and <= 0xD7AF)
        or (>= 0xF900 and <= 0xFAFF)
        or (>= 0xFF00 and <= 0xFFEF)
        or >= 0x20000;

    /// <summary>
    /// Gives entries such as "U+0E01 'ก'", so that marks and look-alike characters can be told
    /// apart in a failure message.
    /// </summary>
    private static List<string> Describe(IEnumerable<Rune> characters) => [.. characters.Select(c => $"U+{c.Value:X4} '{c}'")];
}
