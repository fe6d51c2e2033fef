using System.Globalization;
using System.Text;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// Turns a label's laid-out glyphs (screen pixels, y up) into pen positions on baselines (y down), cluster by
/// cluster. A letter followed by combining marks that Unicode composes (NFC) into a character a font has is drawn as
/// that one precomposed glyph: fonts place stacked Vietnamese diacritics right only in their precomposed letters.
/// The layout measured the text as given, so the advance a composed cluster no longer needs (marks the font lacks
/// were measured as missing glyphs) is given back to the rest of its line, as its alignment wants.
/// </summary>
internal static class GlyphPlacement
{
    // Glyphs of one line share a baseline up to rounding.
    private const float SameLine = 0.5f;

    public static void Place(IReadOnlyList<PlacedGlyph> glyphs, float screenFontSize, float screenHeight, LineAlignment alignment, List<PenGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        var givenBack = new List<(int After, float Advance)>();
        var cluster = -1;
        var clusterStart = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var joins = i > 0 && IsMark(glyph.Character) && glyph.CharacterIndex == glyphs[i - 1].CharacterIndex + 1;
            if (!joins)
            {
                ComposeCluster(output, clusterStart, screenFontSize, givenBack);
                clusterStart = output.Count;
                cluster++;
            }

            output.Add(ToPen(glyph, i, cluster, screenFontSize, screenHeight));
        }

        ComposeCluster(output, clusterStart, screenFontSize, givenBack);
        if (givenBack.Count > 0)
        {
            CloseGaps(output, givenBack, alignment);
        }
    }

    public static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static PenGlyph ToPen(PlacedGlyph glyph, int index, int cluster, float screenFontSize, float screenHeight)
    {
        var font = glyph.Font;
        var hasGlyph = font.TryGetGlyph(glyph.Character, out var metrics);
        if (!hasGlyph)
        {
            metrics = font.MissingGlyph;
        }

        var scale = screenFontSize / font.DesignSize;
        var box = glyph.Box;
        var penX = box.X - (metrics.BearingX * scale);
        var baselineUp = box.Top - (metrics.BearingY * scale);
        var flipped = new UiBox(box.X, screenHeight - box.Top, box.Width, box.Height);
        return new PenGlyph(glyph.Character, font, hasGlyph, index, penX, screenHeight - baselineUp, cluster, flipped);
    }

    private static void ComposeCluster(List<PenGlyph> output, int start, float screenFontSize, List<(int After, float Advance)> givenBack)
    {
        var count = output.Count - start;
        if (count < 2 || !output[start].HasGlyph)
        {
            return;
        }

        var builder = new StringBuilder(count * 2);
        for (var i = start; i < output.Count; i++)
        {
            builder.Append(output[i].Character.ToString());
        }

        var text = builder.ToString();
        if (text.IsNormalized(NormalizationForm.FormC))
        {
            return;
        }

        var composed = text.Normalize(NormalizationForm.FormC);
        var first = Rune.GetRuneAt(composed, 0);
        var letter = output[start];
        if (first == letter.Character || !letter.Font.TryFindGlyph(first, out var metrics, out var font))
        {
            return;
        }

        var measured = 0f;
        for (var i = start; i < output.Count; i++)
        {
            measured += Advance(output[i], screenFontSize);
        }

        var shift = (metrics.Advance / font.DesignSize * screenFontSize) - Advance(letter, screenFontSize);
        var marks = output.GetRange(start + 1, count - 1);
        output.RemoveRange(start, count);
        output.Add(letter with { Character = first, Font = font });
        var drawn = metrics.Advance / font.DesignSize * screenFontSize;

        // Marks that did not compose stay, each where it was relative to the (possibly wider) letter.
        foreach (var rest in composed[first.Utf16SequenceLength..].EnumerateRunes())
        {
            var at = marks.FindIndex(m => m.Character == rest);
            if (at >= 0)
            {
                output.Add(marks[at] with { PenX = marks[at].PenX + shift });
                drawn += Advance(marks[at], screenFontSize);
                marks.RemoveAt(at);
            }
        }

        if (measured != drawn)
        {
            givenBack.Add((output.Count - 1, measured - drawn));
        }
    }

    private static float Advance(in PenGlyph glyph, float screenFontSize)
    {
        var metrics = glyph.HasGlyph && glyph.Font.TryGetGlyph(glyph.Character, out var found) ? found : glyph.Font.MissingGlyph;
        return metrics.Advance / glyph.Font.DesignSize * screenFontSize;
    }

    /// <summary>Moves the glyphs after each composed cluster back by the advance it freed, keeping each line's alignment.</summary>
    private static void CloseGaps(List<PenGlyph> output, List<(int After, float Advance)> givenBack, LineAlignment alignment)
    {
        var share = alignment switch
        {
            LineAlignment.Center => 0.5f,
            LineAlignment.Right => 1f,
            _ => 0f,
        };
        var start = 0;
        var next = 0;
        while (start < output.Count)
        {
            var end = start + 1;
            while (end < output.Count && MathF.Abs(output[end].Baseline - output[start].Baseline) < SameLine)
            {
                end++;
            }

            var total = 0f;
            for (var k = next; k < givenBack.Count && givenBack[k].After < end; k++)
            {
                total += givenBack[k].Advance;
            }

            var moved = total * share;
            for (var i = start; i < end; i++)
            {
                if (moved != 0f)
                {
                    var pen = output[i];
                    output[i] = pen with { PenX = pen.PenX + moved, Box = pen.Box with { X = pen.Box.X + moved } };
                }

                if (next < givenBack.Count && givenBack[next].After == i)
                {
                    moved -= givenBack[next++].Advance;
                }
            }

            start = end;
        }
    }
}
