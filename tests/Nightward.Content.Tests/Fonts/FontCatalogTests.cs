/*
 * Checks the packaged fonts listed in FontCatalog.Paths: their names, licences, total size,
 * fallbacks and measurements. A path has the form Fonts/group/folder/font, and the tests split it
 * to learn which group and fallbacks to expect. PackagedFontHost supplies the resources, and
 * OpenTypeFont reads the same bytes again so that the asset can be compared with its file.
 */
using Nightward.Content.Fonts;
using Nightward.Engine.Resources;
using Nightward.Engine.UI.Text;
using Nightward.Engine.UI.Text.OpenType;
using Nightward.Game.Values.Localization;
using Nightward.Testing;

namespace Nightward.Content.Tests.Fonts;

public sealed class FontCatalogTests : IDisposable
{
    /// <summary>The packaged fonts together stay small: CJK faces are cut to the characters the texts use.</summary>
    private const long SizeBudget = 8L * 1024 * 1024;

    private readonly PackagedFontHost _fonts = new();

    public static TheoryData<string> Paths() => [.. FontCatalog.Paths];

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryFont_IsAFontAssetNamedWithItsGroup_ReadFromASingleTrueTypeFace_WithItsLicence(string path)
    {
        // "Fonts/Interface/ja/NotoSansCJKjp" gives "Interface".
        var group = path.Split('/')[1];
        var font = _fonts.Resources.Load<FontAsset>(path);

        Assert.NotNull(font);
        // The path must answer to the font type only; asking for it as text gives null.
        Assert.Null(_fonts.Resources.Load<TextAsset>(path));
        // LocalizationFont.GetGroup works out the group from the font's name, so a wrong prefix
        // here would put the font in the wrong group.
        Assert.StartsWith($"[{group}] ", font.Name, StringComparison.Ordinal);
        Assert.Equal(group, LocalizationFont.GetGroup(font.Name).ToString());

        var file = OpenTypeFont.Read(font.File!.Bytes.ToArray());
        Assert.True(file.HasTrueTypeOutlines, $"{path} has CFF outlines.");
        var licences = _fonts.Resources.LoadAll<TextAsset>("Fonts/Licenses");
        var notice = file.Copyright.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(notice);
        // One and the same licence text must contain each line of the notice as well as the
        // licence's name; matches spread over several texts do not count.
        Assert.Contains(licences, l => notice.All(line => l.Text.Contains(line, StringComparison.Ordinal)) && l.Text.Contains("SIL Open Font License", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryGroupHasADefault_EveryFolderOneFont_AndTheyFitTheBudget()
    {
        // The key is the path up to its last slash, such as "Fonts/Interface/ja".
        var folders = FontCatalog.Paths.GroupBy(p => p[..p.LastIndexOf('/')]).ToList();

        Assert.All(folders, f => Assert.Single(f));
        Assert.All(LocalizationFont.GROUPS_WITHOUT_OTHER, g => Assert.Contains(folders, f => f.Key == $"Fonts/{g}/def"));
        // The lower bound of 1 rejects a catalogue without data; the upper one is 8,388,608 bytes.
        Assert.InRange(FontCatalog.Paths.Sum(p => (long)_fonts.Resources.Load<FontAsset>(p)!.File!.Bytes.Length), 1, SizeBudget);
    }

    [Fact]
    public void LanguageFonts_FallBackToTheirGroupsDefault_AndTheInterfaceDefaultToTheLanguageNameFonts()
    {
        foreach (var path in FontCatalog.Paths)
        {
            var segments = path.Split('/');
            var font = _fonts.Resources.Load<FontAsset>(path)!;
            var groupDefault = _fonts.Resources.LoadAll<FontAsset>($"Fonts/{segments[1]}/def").Single();
            // The chain has to end: Interface/ja falls back to Interface/def, that to the names
            // fonts, and those to nothing. In the other groups the default is already the end.
            IReadOnlyList<FontAsset> expected = segments[2] switch
            {
                "names" => [],
                "def" when segments[1] == "Interface" => _fonts.Resources.LoadAll<FontAsset>("Fonts/Interface/names"),
                "def" => [],
                _ => [groupDefault],
            };

            Assert.Equal(expected, font.Fallbacks);
        }
    }

    /// <summary>Values that fontTools reports for the committed subsets (units per em, hhea, hmtx and glyf of one glyph).</summary>
    [Theory]
    [InlineData("Fonts/Interface/def/NotoSans", 'A', 1000, 1069, -293, 639, 0, 0, 638, 717)]
    [InlineData("Fonts/Interface/ja/NotoSansCJKjp", '日', 1000, 1160, -288, 1000, 176, -69, 832, 772)]
    [InlineData("Fonts/Handwriting/th/NotoLoopedThai", 'ก', 1000, 1250, -350, 601, 62, 0, 515, 563)]
    [InlineData("Fonts/Typewriting/def/NightwardTypewriter", 'A', 2048, 1827, -838, 1228, 10, 0, 1218, 1187)]
    public void TheReader_MeasuresTheCommittedFontsAsFontToolsDoes(
        string path, char character, int unitsPerEm, int ascender, int descender, int advance, int xMin, int yMin, int xMax, int yMax)
    {
        var asset = _fonts.Resources.Load<FontAsset>(path)!;
        var file = OpenTypeFont.Read(asset.File!.Bytes.ToArray());
        var glyph = file.CharacterMap[character];

        Assert.Equal((unitsPerEm, ascender, descender, advance), (file.UnitsPerEm, file.Ascender, file.Descender, file.AdvanceWidth(glyph)));
        Assert.Equal(new GlyphBounds(xMin, yMin, xMax, yMax), file.Bounds(glyph));

        // Font units become asset units by this factor: an advance of 639 in a 1000-unit em is
        // 0.639 times the design size.
        var scale = FontCatalog.DesignSize / unitsPerEm;
        Assert.True(asset.TryGetGlyph(new System.Text.Rune(character), out var metrics));
        Assert.Equal(advance * scale, metrics.Advance, 3);
        // The descender is negative, so subtracting it adds its depth: 1069 and -293 give 1362
        // units.
        Assert.Equal((ascender - descender) * scale, asset.LineHeight, 3);
    }
}
