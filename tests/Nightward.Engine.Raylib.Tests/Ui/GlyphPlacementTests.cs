/*
 * Checks how GlyphPlacement turns laid-out glyph boxes, with y up, into pens with y down, joining
 * a letter and its marks into one composed character where a font has it. The Font helper builds a
 * small font from characters and advances, and the Place helpers play the part of the layout: they
 * compute each box from the font's metrics, then run GlyphPlacement.Place and return its pens. An
 * index in the tuples is the character's position in the text, so a gap between indices stands for
 * a character that was not drawn.
 */
using System.Text;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Raylib.Tests.Ui;

public sealed class GlyphPlacementTests
{
    private const float ScreenHeight = 720f;

    [Theory]
    [InlineData(10f, 100f, 600f)]
    [InlineData(23.5f, 0.25f, 12.75f)]
    [InlineData(64f, 1000f, 700f)]
    public void ThePenAndBaseline_AreRecoveredFromTheGlyphBox_WithYDown(float size, float penX, float baselineUp)
    {
        var font = Font(("e", 5f));

        var pens = Place(size, (font, "e", 0, penX, baselineUp));

        var pen = Assert.Single(pens);
        Assert.Equal(penX, pen.PenX, 3);
        // The baseline is measured from the top: 600 up on a 720 high screen becomes 120 down.
        Assert.Equal(ScreenHeight - baselineUp, pen.Baseline, 3);
        Assert.True(pen.HasGlyph);
    }

    /// <summary>
    /// Composition is all or nothing against the font. With only ê available, e + circumflex +
    /// acute stays three glyphs instead of becoming ê + acute. In the last case the marks are
    /// reordered first, so the ogonek joins the a and the acute is left over.
    /// </summary>
    [Theory]
    [InlineData("e\u0302\u0301", "ế", "ế")]
    [InlineData("e\u0323\u0302", "ệ", "ệ")]
    [InlineData("e\u0302\u0301", "ê", "e\u0302\u0301")]
    [InlineData("x\u0301", "", "x\u0301")]
    [InlineData("a\u0301\u0328", "ą", "ą\u0301")]
    public void ALetterAndItsMarks_AreDrawnAsTheComposedCharacter_WhenAFontHasIt(string text, string precomposed, string drawn)
    {
        var font = Font(("e", 5f), ("x", 5f), ("a", 5f), ("\u0301", 0f), ("\u0302", 0f), ("\u0323", 0f), ("\u0328", 0f));
        // An empty string adds nothing, which leaves the font without a composed glyph.
        foreach (var rune in precomposed.EnumerateRunes())
        {
            font.SetGlyph(rune, new GlyphMetrics(6f, 4f, 9f, 0.5f, 9f));
        }

        // The marks have no advance, so they all sit at 105, just after the letter's advance of 5.
        var glyphs = text.EnumerateRunes().Select((r, i) => (font, r.ToString(), i, 100f + (i == 0 ? 0f : 5f), 300f)).ToArray();
        var pens = Place(10f, glyphs);

        Assert.Equal(drawn, string.Concat(pens.Select(p => p.Character.ToString())));
        Assert.All(pens, p => Assert.Equal(0, p.Cluster));
        Assert.Equal(100f, pens[0].PenX, 3);
        Assert.Equal(0, pens[0].GlyphIndex);
        // Only the ą case gets here: x with its acute also gives two pens, but its text is
        // unchanged.
        if (pens.Count == 2 && drawn != text)
        {
            // The mark left over follows the composed letter's wider advance (6 instead of 5 at size 10).
            Assert.Equal(106f, pens[1].PenX, 3);
        }
    }

    [Fact]
    public void TheComposedCharacter_ComesFromAFallback_WhenTheLettersFontLacksIt()
    {
        var fallback = Font(("ế", 6f));
        var font = Font(("e", 5f), ("\u0302", 0f), ("\u0301", 0f));
        font.AddFallback(fallback);

        var pens = Place(10f, (font, "e", 0, 10f, 10f), (font, "\u0302", 1, 15f, 10f), (font, "\u0301", 2, 15f, 10f));

        var pen = Assert.Single(pens);
        // The pen must carry the fallback font, since that is where the composed glyph has to be
        // drawn from.
        Assert.Equal(("ế", fallback), (pen.Character.ToString(), pen.Font));
    }

    [Fact]
    public void AMarkStartsAClusterOfItsOwn_AfterACharacterThatIsNotDrawn()
    {
        var font = Font(("e", 5f), ("\u0301", 0f));

        // Index 2 is skipped, so the acute at 3 has no letter directly before it and may not join
        // the first cluster. The font lacks "?", which still gets a pen, without a glyph.
        var pens = Place(10f, (font, "e", 0, 0f, 10f), (font, "\u0301", 1, 5f, 10f), (font, "\u0301", 3, 10f, 10f), (font, "?", 4, 10f, 10f));

        Assert.Equal([0, 0, 1, 2], pens.Select(p => p.Cluster));
        Assert.False(pens[3].HasGlyph);
    }

    /// <summary>
    /// The line was laid out 15 wide (5 for e, 5 for the missing mark, 5 for x) but is drawn 10
    /// wide. The spare 5 goes after the text for Left, is split 2.5 and 2.5 for Center, and goes
    /// before it for Right.
    /// </summary>
    [Theory]
    [InlineData(LineAlignment.Left, 0f, 5f)]
    [InlineData(LineAlignment.Center, 2.5f, 7.5f)]
    [InlineData(LineAlignment.Right, 5f, 10f)]
    public void TheAdvanceOfMarksMeasuredAsMissing_IsGivenBackToTheLine_AsItsAlignmentWants(LineAlignment alignment, float letterPen, float nextPen)
    {
        // The font lacks the circumflex: the layout measured it as a missing glyph, 5 wide at this size.
        var font = Font(("e", 5f), ("ế", 5f), ("x", 5f), ("\u0301", 0f));

        // The last x sits on another baseline, so it belongs to another line and must stay at 0.
        var pens = Place(10f, alignment, (font, "e", 0, 0f, 50f), (font, "\u0302", 1, 5f, 50f), (font, "\u0301", 2, 10f, 50f), (font, "x", 3, 10f, 50f), (font, "x", 5, 0f, 30f));

        Assert.Equal("ếxx", string.Concat(pens.Select(p => p.Character.ToString())));
        Assert.Equal([letterPen, nextPen, 0f], pens.Select(p => MathF.Round(p.PenX, 3)));
    }

    private static FontAsset Font(params (string Character, float Advance)[] glyphs)
    {
        var font = new FontAsset("Test", 10f, 12f, 9f);
        foreach (var (character, advance) in glyphs)
        {
            // Marks hang left of the pen, over the letter before them.
            font.SetGlyph(Rune.GetRuneAt(character, 0), new GlyphMetrics(advance, 4f, 5f, advance == 0f ? -4.5f : 0.5f, advance == 0f ? 8f : 5f));
        }

        return font;
    }

    /// <summary>Places glyphs as the layout does: each box from its metrics at the pen on a baseline (y up).</summary>
    private static List<PenGlyph> Place(float size, params (FontAsset Font, string Character, int Index, float PenX, float BaselineUp)[] glyphs) =>
        Place(size, LineAlignment.Left, glyphs);

    private static List<PenGlyph> Place(float size, LineAlignment alignment, params (FontAsset Font, string Character, int Index, float PenX, float BaselineUp)[] glyphs)
    {
        var placed = new List<PlacedGlyph>();
        foreach (var (font, character, index, penX, baseline) in glyphs)
        {
            var rune = Rune.GetRuneAt(character, 0);
            // A character the font lacks is boxed with the missing glyph's metrics, as the layout
            // would measure it.
            var metrics = font.TryGetGlyph(rune, out var m) ? m : font.MissingGlyph;
            var scale = size / font.DesignSize;
            var top = baseline + (metrics.BearingY * scale);
            // UiBox starts at its lower edge, hence top minus height. For "e" at size 64 with its
            // baseline at 700, the scale is 6.4, the top 732 and the lower edge 700.
            placed.Add(new PlacedGlyph(rune, index, font, new UiBox(penX + (metrics.BearingX * scale), top - (metrics.Height * scale), metrics.Width * scale, metrics.Height * scale)));
        }

        var pens = new List<PenGlyph>();
        GlyphPlacement.Place(placed, size, ScreenHeight, alignment, pens);
        return pens;
    }
}
