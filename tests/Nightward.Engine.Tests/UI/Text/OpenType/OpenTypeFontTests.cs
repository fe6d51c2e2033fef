/*
 * Reads fonts built in memory by TestFontBuilder and compares the result with the builder's own
 * glyph and code point tables. The tests go from the raw face data in font units, through the
 * character map, to the asset that CreateAsset scales to a design size, and end with input that
 * Read must refuse. Glyph and AssertMetrics serve the asset tests by looking up a code point and
 * comparing its metrics within a tolerance.
 */
using System.Text;
using Nightward.Engine.UI.Text;
using Nightward.Engine.UI.Text.OpenType;

namespace Nightward.Engine.Tests.UI.Text.OpenType;

public sealed class OpenTypeFontTests
{
    private const float DesignSize = 10f;

    [Fact]
    public void Read_TakesTheFaceMetricsAndNamesFromTheirTables()
    {
        var font = OpenTypeFont.Read(new TestFontBuilder().Build());

        Assert.Equal((1000, 800, -200, 100, 6), (font.UnitsPerEm, font.Ascender, font.Descender, font.LineGap, font.GlyphCount));
        Assert.Equal("Test Sans", font.FamilyName);
        Assert.Equal("© Test Foundry", font.Copyright);
        Assert.True(font.HasTrueTypeOutlines);
        // With a typographic family present, that name wins over the plain family name, which the
        // builder still writes as "Test Sans".
        Assert.Equal("Test Family", OpenTypeFont.Read(new TestFontBuilder { TypographicFamily = "Test Family" }.Build()).FamilyName);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void HorizontalMetricsAndBoxes_ComeFromHmtxAndGlyf_WithEitherLocaFormat(bool longLoca, int glyph)
    {
        // Glyph 5 is the telling case: its advance is not stored in hmtx but taken from the glyph
        // before it. Glyph 4 has a box reaching below the baseline, so its YMin must be read as
        // signed.
        var font = OpenTypeFont.Read(new TestFontBuilder { LongLoca = longLoca }.Build());
        var expected = TestFontBuilder.Glyphs[glyph];

        Assert.Equal(expected.Advance, font.AdvanceWidth(glyph));
        Assert.Equal(expected.Lsb, font.LeftSideBearing(glyph));
        Assert.Equal(new GlyphBounds(expected.XMin, expected.YMin, expected.XMax, expected.YMax), font.Bounds(glyph));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void CharacterMap_ReadsFormat4AndFormat12_AndOnlyFormat12ReachesBeyondTheBmp(bool format4, bool format12, bool hasSupplementary)
    {
        var font = OpenTypeFont.Read(new TestFontBuilder { Format4 = format4, Format12 = format12 }.Build());

        // Without format 12 the expected map loses U+20000, the one code at or above 0x10000. Both
        // sides are sorted because the order of dictionary entries is not part of the contract.
        var expected = TestFontBuilder.Map.Where(m => hasSupplementary || m.Code < 0x10000).ToDictionary(m => m.Code, m => m.Glyph);
        Assert.Equal(expected.OrderBy(e => e.Key), font.CharacterMap.OrderBy(e => e.Key));
    }

    [Fact]
    public void CreateAsset_ScalesEveryMappedGlyphToTheDesignSize_AndKeepsTheFileForTheBackend()
    {
        var bytes = new TestFontBuilder().Build();
        var asset = OpenTypeFont.Read(bytes).CreateAsset("[Interface] Test Sans", DesignSize);

        // The scale is 10 / 1000 = 0.01. The line height is ascender, descender depth and line
        // gap, (800 + 200 + 100) * 0.01 = 11, and the ascent is 800 * 0.01 = 8.
        Assert.Equal(("[Interface] Test Sans", 11f, 8f), (asset.Name, asset.LineHeight, asset.Ascent));
        Assert.Equal(TestFontBuilder.Map.Length, asset.GlyphCount);
        // The box 10..590 by 0..700 gives a width of 5.8 and a height of 7; the vertical bearing
        // is the top of the box, not its bottom.
        AssertMetrics(new GlyphMetrics(6f, 5.8f, 7f, 0.1f, 7f), Glyph(asset, 'A'));
        AssertMetrics(new GlyphMetrics(2.5f, 0f, 0f, 0f, 0f), Glyph(asset, ' '));
        // A combining mark has no advance and lies left of the pen, hence the bearing of -3.
        AssertMetrics(new GlyphMetrics(0f, 2f, 0.8f, -3f, 8f), Glyph(asset, 0x301));
        AssertMetrics(new GlyphMetrics(10f, 9.4f, 9.2f, 0.3f, 8.3f), Glyph(asset, TestFontBuilder.Supplementary));
        AssertMetrics(new GlyphMetrics(5f, 4f, 7f, 0.5f, 7f), asset.MissingGlyph);

        var file = Assert.IsType<FontFile>(asset.File);
        Assert.Equal("Test Sans", file.FamilyName);
        Assert.Equal(bytes, file.Bytes.ToArray());
        Assert.Equal(TestFontBuilder.Map.Select(m => m.Code).Order(), file.CodePoints);
    }

    [Fact]
    public void CffOutlines_HaveNoGlyphBoxes_SoTheAssetSpansTheAdvanceAndTheFontHeight()
    {
        var font = OpenTypeFont.Read(new TestFontBuilder { CffOutlines = true }.Build());
        var asset = font.CreateAsset("[Typewriting] Test Sans", DesignSize);

        Assert.False(font.HasTrueTypeOutlines);
        Assert.Null(font.Bounds(2));
        // With no box for the glyph, the width is the advance less the left bearing, 6 - 0.1 =
        // 5.9. The height is taken from the face box in the head table, -90..830, which gives 9.2
        // and a top of 8.3, rather than from ascender and descender.
        AssertMetrics(new GlyphMetrics(6f, 5.9f, 9.2f, 0.1f, 8.3f), Glyph(asset, 'A'));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Read_RefusesWhatIsNoReadableSingleFace_SayingWhy(byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => OpenTypeFont.Read(bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<byte[], string> BrokenFiles()
    {
        // Each case damages one sound font in its own way. The clones keep the four-byte tag edits
        // apart, and the halved file keeps a directory that points past its end.
        var font = new TestFontBuilder().Build();
        var collection = (byte[])font.Clone();
        Encoding.ASCII.GetBytes("ttcf").CopyTo(collection, 0);
        var unknown = (byte[])font.Clone();
        Encoding.ASCII.GetBytes("wOFF").CopyTo(unknown, 0);
        return new()
        {
            { collection, "collection" },
            { unknown, "unknown version" },
            { font[..(font.Length / 2)], "too short" },
            { [], "ends before" },
        };
    }

    private static GlyphMetrics Glyph(FontAsset asset, int code)
    {
        // The message names the code point, since a bare failed lookup would not say which glyph
        // is missing.
        Assert.True(asset.TryGetGlyph(new Rune(code), out var metrics), $"U+{code:X4} has no glyph.");
        return metrics;
    }

    private static void AssertMetrics(GlyphMetrics expected, GlyphMetrics actual)
    {
        float[] want = [expected.Advance, expected.Width, expected.Height, expected.BearingX, expected.BearingY];
        float[] got = [actual.Advance, actual.Width, actual.Height, actual.BearingX, actual.BearingY];
        // Scaling by a float factor is inexact, so each metric may differ by less than 0.0001.
        Assert.True(want.Zip(got).All(p => MathF.Abs(p.First - p.Second) < 1e-4f), $"expected {expected}, got {actual}");
    }
}
