/*
 * Checks text layout in a label: wrapping, alignment, scaling, measuring, font fallback and
 * colours of single characters. The constructor places one label in a known box, tests change its
 * text or font, and a frame builds the glyphs that are then read. Measure needs no frame and takes
 * its own text. The fixture fonts have round metrics, so expected positions can be worked out by
 * hand.
 */
using System.Numerics;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly UiLabel _label;

    public LabelTests()
    {
        _label = _ui.Add<UiLabel>("Label", 100f, 100f, 100f, 50f);
        _label.Font = FixtureFonts.Latin();
        // This equals the fonts' design size, so their metrics apply unscaled: a Latin letter
        // advances 10 units.
        _label.FontSize = 10f;
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("latin", "one two three", 75f, "one two|three")]
    [InlineData("latin", "one two three", 1000f, "one two three")]
    [InlineData("latin", "abcdefghij", 45f, "abcd|efgh|ij")]
    [InlineData("latin", "a\n\nb", 1000f, "a||b")]
    [InlineData("cjk", "日本語の文章です", 60f, "日本語|の文章|です")]
    [InlineData("cjk", "日本語。です", 60f, "日本|語。で|す")]
    [InlineData("thai", "สวัส", 21f, "ส|วั|ส")]
    [InlineData("latin+cjk", "ab日本", 50f, "ab日|本")]
    public void Wrapping_BreaksAfterSpaces_BetweenCjkCharacters_AndInsideLongWords_ButNeverBeforeAMarkOrClosingPunctuation(
        string font, string text, float width, string expectedLines)
    {
        _label.Font = font switch
        {
            "cjk" => FixtureFonts.Cjk(),
            "thai" => FixtureFonts.Thai(),
            "latin+cjk" => FixtureFonts.LatinWithCjk(),
            _ => FixtureFonts.Latin(),
        };
        // The width decides the breaks. At 75, "one two" takes 70 and its trailing space is not
        // counted. At 21, the second Thai consonant would fit alone at 20, but its mark makes 22,
        // so both move down together. At 60, the full stop may not start a line and takes the
        // character before it along.
        _label.Rect.Size = new Vector2(width, 200f);
        _label.Text = text;
        _ui.Frames();

        Assert.Equal(expectedLines, Lines());
    }

    [Theory]
    [InlineData(LineAlignment.Left, BlockAlignment.Top, 101f, 150f)]
    [InlineData(LineAlignment.Center, BlockAlignment.Top, 141f, 150f)]
    [InlineData(LineAlignment.Right, BlockAlignment.Top, 181f, 150f)]
    [InlineData(LineAlignment.Left, BlockAlignment.Middle, 101f, 131f)]
    [InlineData(LineAlignment.Right, BlockAlignment.Bottom, 181f, 112f)]
    public void Alignment_PlacesTheLinesInTheRectangle(LineAlignment horizontal, BlockAlignment vertical, float firstX, float firstTop)
    {
        _label.Text = "ab";
        _label.LineAlignment = horizontal;
        _label.BlockAlignment = vertical;
        _ui.Frames();

        // The label spans 100 to 200 across and 100 to 150 up, and "ab" is 20 wide. Centred, the
        // text starts at 140 and the bearing of 1 gives 141; in the middle, (50 - 12) / 2 = 19
        // below 150 gives 131.
        var first = _label.Glyphs[0].Box;
        Assert.Equal(firstX, first.X, 3);
        Assert.Equal(firstTop, first.Top, 3);
        Assert.Equal(new Vector2(8f, 9f), first.Size);
    }

    [Fact]
    public void Glyphs_AreInScreenPixels_ScaledWithTheCanvasAndTheFontSize()
    {
        _label.Text = "ab";
        _label.FontSize = 20f;
        _ui.At(0).SetScreenSize(1600f, 1200f);
        _ui.Frames();

        Assert.Equal(40f, _label.ScreenFontSize);
        // Size 20 on a canvas of scale 2 is 40 pixels, four times the design size. The bearing
        // becomes 4, so x is 200 + 4; the top is at 300, and 36 below it is 264.
        Assert.Equal(new UiBox(204f, 264f, 32f, 36f), _label.Glyphs[0].Box);
        Assert.Equal(244f, _label.Glyphs[1].Box.X);
    }

    [Theory]
    [InlineData("one two three", float.PositiveInfinity, 10f, 130f, 12f)]
    [InlineData("one two three", 75f, 10f, 70f, 24f)]
    [InlineData("ab  ", float.PositiveInfinity, 10f, 20f, 12f)]
    [InlineData("a\nbcd", float.PositiveInfinity, 10f, 30f, 24f)]
    [InlineData("", float.PositiveInfinity, 10f, 0f, 0f)]
    [InlineData("ab", float.PositiveInfinity, 20f, 40f, 24f)]
    public void Measure_GivesTheWidestLineWithoutTrailingSpaces_AndTheHeightOfAllLines(string text, float maxWidth, float size, float width, float height)
    {
        _label.FontSize = size;

        Assert.Equal(new Vector2(width, height), _label.Measure(text, maxWidth));
    }

    [Fact]
    public void CharactersMissingFromTheFont_ComeFromItsFallbacks_OrTakeTheMissingGlyph()
    {
        var font = FixtureFonts.LatinWithCjk();
        _label.Font = font;
        _label.Text = "a日€";
        _ui.Frames();

        Assert.Equal([font, font.Fallbacks[0], font], _label.Glyphs.Select(g => g.Font));
        // The letter takes 10 and the CJK character 20, so the missing glyph adds 5.
        Assert.Equal(35f, _label.Measure(_label.Text).X);
    }

    [Fact]
    public void ACharacterColour_OverridesTheLabelColour_ForThatCharacterOnly_UntilTheTextChanges()
    {
        _label.Color = new Rgba(0f, 0f, 1f);
        _label.Alpha = 0.5f;
        _label.Text = "a b";
        _label.SetCharacterColor(2, new Rgba(1f, 0f, 0f, 0.5f));
        _ui.Frames();

        // The space produces no glyph, so glyph 1 stands for character 2. SetCharacterColor takes
        // character indices, GetGlyphColor glyph indices.
        Assert.Equal([0, 2], _label.Glyphs.Select(g => g.CharacterIndex));
        Assert.Equal(new Rgba(0f, 0f, 1f, 0.5f), _label.GetGlyphColor(0));
        // The override replaces the label's colour but not its alpha: 0.5 * 0.5 = 0.25.
        Assert.Equal(new Rgba(1f, 0f, 0f, 0.25f), _label.GetGlyphColor(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => _label.SetCharacterColor(3, Rgba.White));

        // The new text has the same length, so index 2 is still valid and only the override is
        // gone.
        _label.Text = "a c";
        Assert.False(_label.TryGetCharacterColor(2, out _));
    }

    // Each line as the text from its first to its last visible character; lines found from the glyphs' tops.
    private string Lines()
    {
        // CharacterIndex is used here to index runes, not UTF-16 units.
        var text = _label.Text.EnumerateRunes().ToArray();
        var top = _label.Rect.ScreenBox.Top;
        var lines = _label.Glyphs
            .GroupBy(g => (int)MathF.Round((top - g.Box.Top) / 12f))
            .ToDictionary(g => g.Key, g => string.Concat(text[g.Min(x => x.CharacterIndex)..(g.Max(x => x.CharacterIndex) + 1)].Select(r => r.ToString())));
        // Taken from the highest line number, so an empty line between others shows up as an empty
        // string, as in "a||b". The text needs at least one visible glyph, because Max throws on
        // an empty sequence.
        var count = lines.Keys.Max() + 1;
        return string.Join('|', Enumerable.Range(0, count).Select(i => lines.GetValueOrDefault(i, string.Empty)));
    }
}
