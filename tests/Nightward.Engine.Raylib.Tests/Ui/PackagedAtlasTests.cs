using System.Text;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.Raylib.Ui.Native;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;
using Nightward.Testing;
using GameLocalization = Nightward.Game.Values.Localization.Localization;
using Language = Nightward.Game.Values.Localization.Localization.Language;

namespace Nightward.Engine.Raylib.Tests.Ui;

/// <summary>
/// Every atlas packed every glyph: for each language and font group, the characters of the language's texts (and
/// every language's own name, which the selector shows) rasterise from the font that has them into atlases at a
/// typical size, with no glyph left without a slot and every visible one with ink.
/// </summary>
public sealed class PackagedAtlasTests : IDisposable
{
    private const int TypicalEmPixels = 32;

    private readonly PackagedFontHost _fonts = new();

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [MemberData(nameof(PackagedFontHost.LanguagesAndGroups), MemberType = typeof(PackagedFontHost))]
    public void EveryCharacterOfTheLanguage_IsPackedInTheAtlasOfTheFontThatHasIt(Language language, LocalizationFont.Group group)
    {
        var font = _fonts.FontFor(language, group);
        var characters = _fonts.TextCharacters(language).Where(r => !IsSpace(r)).ToHashSet();
        if (group == LocalizationFont.Group.Interface)
        {
            characters.UnionWith(GameLocalization.languageTranslations.Values.SelectMany(n => n.EnumerateRunes()).Where(r => !IsSpace(r)));
        }

        var byFont = new Dictionary<FontAsset, List<int>>();
        var unfound = new List<Rune>();
        foreach (var character in characters)
        {
            if (font.TryFindGlyph(character, out _, out var owner))
            {
                (byFont.TryGetValue(owner, out var list) ? list : byFont[owner] = []).Add(character.Value);
            }
            else
            {
                unfound.Add(character);
            }
        }

        Assert.True(unfound.Count == 0, $"No font of {font.Name} has {Describe(unfound)}.");
        var rasterizer = new RaylibGlyphRasterizer();
        var unpacked = new List<string>();
        foreach (var (owner, codes) in byFont)
        {
            var atlas = new GlyphAtlas(FontFace.Read(owner.File!), TypicalEmPixels, rasterizer);
            atlas.Require(codes);
            unpacked.AddRange(codes
                .Where(c => !atlas.TryGetSlot(c, out var slot) || slot.Kind != GlyphSlotKind.Inked)
                .Select(c => $"U+{c:X4} in {owner.Name}"));
        }

        Assert.True(unpacked.Count == 0, $"Not packed with ink: {string.Join(", ", unpacked)}.");
    }

    /// <summary>Spaces are not drawn (the no-break ones are laid out as glyphs but have no ink).</summary>
    private static bool IsSpace(Rune rune) => Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format;

    private static string Describe(IEnumerable<Rune> runes) => string.Join(", ", runes.Select(r => $"U+{r.Value:X4}"));
}
