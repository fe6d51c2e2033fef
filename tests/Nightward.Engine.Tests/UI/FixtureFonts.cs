using System.Text;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Tests.UI;

/// <summary>
/// Fonts with round metrics at design size 10: Latin letters advance 10 (boxes 8 x 9, bearing 1, 9), line height 12,
/// ascent 9; the CJK fallback advances 20; Thai consonants advance 10 and Thai marks 2 (drawn over the letter before).
/// </summary>
public static class FixtureFonts
{
    public static readonly GlyphMetrics Letter = new(10f, 8f, 9f, 1f, 9f);

    public static FontAsset Latin()
    {
        var font = new FontAsset("[Interface] Latin", 10f, 12f, 9f);
        font.SetGlyphRange(0x20, 0x7E, Letter);
        return font;
    }

    public static FontAsset Cjk()
    {
        var font = new FontAsset("[Interface] CJK", 10f, 12f, 9f);
        var wide = new GlyphMetrics(20f, 18f, 9f, 1f, 9f);
        font.SetGlyphRange(0x3000, 0x30FF, wide);
        font.SetGlyphRange(0x4E00, 0x9FFF, wide);
        return font;
    }

    public static FontAsset Thai()
    {
        var font = new FontAsset("[Interface] Thai", 10f, 12f, 9f);
        font.SetGlyphRange(0x20, 0x7E, Letter);
        font.SetGlyphRange(0x0E01, 0x0E30, Letter);
        var mark = new GlyphMetrics(2f, 4f, 3f, -6f, 12f);
        font.SetGlyph(new Rune(0x0E31), mark);
        font.SetGlyphRange(0x0E34, 0x0E3A, mark);
        font.SetGlyphRange(0x0E47, 0x0E4E, mark);
        return font;
    }

    /// <summary>A Latin font that falls back to the CJK one.</summary>
    public static FontAsset LatinWithCjk()
    {
        var latin = Latin();
        latin.AddFallback(Cjk());
        return latin;
    }
}
