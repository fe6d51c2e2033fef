namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// Places the marks above a letter clear of it and of each other. Fonts place each mark as if it were the only one
/// on an average letter (the rest is left to shaping tables this renderer does not apply), so a Thai tone mark lands
/// on the vowel above the same consonant, a vowel over a Thai consonant with a rising stroke lands on that stroke,
/// and a mark over a capital lands in it. A mark above the baseline whose box meets the letter's ink moves left of
/// a narrow stroke on the letter's right side (as Thai fonts shift marks over ป ฝ ฟ ฬ), or else up over the letter;
/// one that meets an earlier mark of its cluster moves up over it. Moves keep a small gap.
/// </summary>
internal static class MarkStacking
{
    /// <summary>A stroke at most this share of the letter's width, in its right half, is passed on the left.</summary>
    private const float NarrowStroke = 0.4f;

    /// <summary>
    /// Stacks the marks of every cluster. <paramref name="inkAbove"/> gives the columns (left, right, on the screen)
    /// where a letter has ink above a screen y, or null where it has none.
    /// </summary>
    public static void Apply(List<GlyphQuad> quads, float gap, Func<GlyphQuad, float, (float Left, float Right)?> inkAbove)
    {
        ArgumentNullException.ThrowIfNull(quads);
        ArgumentNullException.ThrowIfNull(inkAbove);
        var start = 0;
        while (start < quads.Count)
        {
            var end = start + 1;
            while (end < quads.Count && quads[end].Cluster == quads[start].Cluster)
            {
                end++;
            }

            StackCluster(quads, start, end, gap, inkAbove);
            start = end;
        }
    }

    private static void StackCluster(List<GlyphQuad> quads, int start, int end, float gap, Func<GlyphQuad, float, (float Left, float Right)?> inkAbove)
    {
        var letter = quads[start];
        for (var j = start + 1; j < end; j++)
        {
            var mark = quads[j];
            if (!mark.IsMark || mark.Atlas < 0 || !(mark.Bottom < mark.Baseline))
            {
                continue;
            }

            if (!letter.IsMark && letter.Atlas >= 0 && mark.Overlaps(letter) && inkAbove(letter, mark.Bottom) is var (left, right)
                && left < mark.Right && mark.X < right)
            {
                var narrowOnTheRight = right - left <= letter.Width * NarrowStroke && left >= letter.X + (letter.Width * 0.5f);
                mark = narrowOnTheRight ? mark with { X = left - gap - mark.Width } : mark with { Y = letter.Y - gap - mark.Height };
            }

            // Each move clears one mark below, so as many passes as marks before it settle this one.
            for (var pass = start + 1; pass < j; pass++)
            {
                var moved = false;
                for (var k = start + 1; k < j; k++)
                {
                    var below = quads[k];
                    if (below.IsMark && below.Atlas >= 0 && below.Bottom < below.Baseline && mark.Overlaps(below))
                    {
                        mark = mark with { Y = below.Y - gap - mark.Height };
                        moved = true;
                    }
                }

                if (!moved)
                {
                    break;
                }
            }

            quads[j] = mark;
        }
    }
}
