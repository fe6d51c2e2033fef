/*
 * Compares RaylibGlyphRasterizer's bitmaps with the metrics that packaged fonts give the layout.
 * Each case loads a font, scales its metrics from the design size to the requested em size, and
 * rasterises the same font's file, so the two descriptions of one glyph must agree within a few
 * pixels.
 */
using System.Text;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.Raylib.Ui.Native;
using Nightward.Testing;

namespace Nightward.Engine.Raylib.Tests.Ui;

/// <summary>Raylib's bitmaps land where the interface's layout expects the glyphs: same size, same place from the pen on the baseline.</summary>
public sealed class RaylibGlyphRasterizerTests : IDisposable
{
    private readonly PackagedFontHost _fonts = new();

    public void Dispose() => _fonts.Dispose();

    [Theory]
    [InlineData("Fonts/Interface/def/NotoSans", "A", 24)]
    [InlineData("Fonts/Interface/def/NotoSans", "g", 64)]
    [InlineData("Fonts/Interface/def/NotoSans", "ế", 40)]
    [InlineData("Fonts/Interface/th/NotoSansThai", "\u0E48", 48)]
    [InlineData("Fonts/Interface/ja/NotoSansCJKjp", "日", 32)]
    [InlineData("Fonts/Typewriting/def/NightwardTypewriter", "Q", 30)]
    [InlineData("Fonts/Handwriting/ko/NightwardPen", "한", 36)]
    public void TheBitmap_MatchesTheGlyphsMetricsAtItsSize(string path, string character, int em)
    {
        var font = _fonts.Font(path);
        var rune = Rune.GetRuneAt(character, 0);
        Assert.True(font.TryGetGlyph(rune, out var metrics));
        var scale = em / font.DesignSize;

        var bitmap = Assert.Single(new RaylibGlyphRasterizer().Rasterize(FontFace.Read(font.File!), em, [rune.Value]));

        Assert.True(bitmap.HasInk);
        // Whole pixels may round outwards, so more is allowed above than below: a scaled width of
        // 10.4 accepts 10, 11 or 12.
        Assert.InRange(bitmap.Width, (metrics.Width * scale) - 1f, (metrics.Width * scale) + 2.5f);
        Assert.InRange(bitmap.Height, (metrics.Height * scale) - 1f, (metrics.Height * scale) + 2.5f);
        Assert.InRange(bitmap.Left, (metrics.BearingX * scale) - 1.5f, (metrics.BearingX * scale) + 1f);
        // BearingY points up from the baseline while Top counts down, hence the minus: a scaled
        // bearing of 17.2 accepts -18, -17 or -16.
        Assert.InRange(bitmap.Top, (-metrics.BearingY * scale) - 1.5f, (-metrics.BearingY * scale) + 1.5f);
        // Coverage holds one byte per pixel, with no padding between rows.
        Assert.Equal(bitmap.Width * bitmap.Height, bitmap.Coverage.Length);
    }

    [Fact]
    public void CodePointsTheFileLacks_AreMissing_AndBlankOnesHaveNoPixels()
    {
        var face = FontFace.Read(_fonts.Font("Fonts/Interface/def/NotoSans").File!);

        // Results come back in the order asked, which the lists below rely on. The face lacks Thai
        // 0x0E01; the space and the no-break space are mapped but have no ink.
        var bitmaps = new RaylibGlyphRasterizer().Rasterize(face, 20, ['x', 0x0E01, ' ', 0x00A0]);

        Assert.Equal([false, true, false, false], bitmaps.Select(b => b.IsMissing));
        Assert.Equal([true, false, false, false], bitmaps.Select(b => b.HasInk));
    }
}
