/*
 * Turns a string into glyph boxes and line measurements for one box. Build runs three passes over
 * shared state: ReadCharacters fills _items with classes, fonts and advances, BreakLines gives
 * those items pen positions and line numbers, and PlaceGlyphs turns the visible ones into boxes.
 * Each pass relies on the one before it, so their order is fixed. CaretAt reads the same state
 * afterwards and answers for the last Build. The buffers are reused, so another Build replaces the
 * earlier result.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Nightward.Engine.UI.Text;

/// <summary>
/// Lays a text out in lines: glyphs from a font and its fallbacks, greedy wrapping at break opportunities (after
/// spaces, between CJK characters, never before a combining mark or closing punctuation), a word longer than a line
/// broken between letters, and alignment. Positions are canvas units from the top-left corner of the box, y up.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Slack in the wrap test, so that rounding in the summed advances does not wrap a line that
    /// exactly fits.
    /// </summary>
    private const float Fuzz = 1e-3f;
    private const string NoBreakBefore = "、。，．・：；？！）」』】〕〉》ー々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.!?:;)]}%";
    private const string NoBreakAfter = "（「『【〔〈《([{";

    private readonly List<Line> _lines = [];
    private readonly List<PlacedGlyph> _glyphs = [];
    /// <summary>
    /// Only the first CharacterCount entries belong to the current text; later ones may be left
    /// over from a longer one.
    /// </summary>
    private Item[] _items = new Item[32];
    /// <summary>
    /// Distance from the box's top down to the first line. It is negative when middle- or
    /// bottom-aligned text is taller than the box: height 120 in a box of 100, middle-aligned,
    /// gives -10.
    /// </summary>
    private float _top;
    private float _boxWidth;
    private LineAlignment _alignment;

    private enum CharClass : byte
    {
        Other,
        Whitespace,
        Newline,
        Invisible,
        Mark,
        Cjk,
    }

    /// <summary>The visible characters, placed (boxes relative to the layout box's top-left corner).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>How many characters (Unicode scalar values) the text has.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>The width of the widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>The distance between baselines.</summary>
    public float LineHeight { get; private set; }

    public void Build(string text, FontAsset font, float size, float lineSpacing, bool wrap, Vector2 box, LineAlignment horizontal, BlockAlignment vertical)
    {
        // Set before BreakLines, because AddLine computes each line's offset from these two
        // fields.
        _boxWidth = box.X;
        _alignment = horizontal;
        ReadCharacters(text, font, size);
        // An infinite width never overflows, so without wrapping only newlines end a line.
        BreakLines(wrap ? box.X : float.PositiveInfinity);
        var scale = size / font.DesignSize;
        LineHeight = font.LineHeight * scale * lineSpacing;
        Height = _lines.Count * LineHeight;
        _top = vertical switch
        {
            BlockAlignment.Middle => (box.Y - Height) * 0.5f,
            BlockAlignment.Bottom => box.Y - Height,
            _ => 0f,
        };
        PlaceGlyphs(font.Ascent * scale);
    }

    /// <summary>Where a caret before the character at <paramref name="index"/> (or after the last) stands: its top-left point and height.</summary>
    public (Vector2 TopLeft, float Height) CaretAt(int index)
    {
        // Empty text has no lines or items to index, so the caret stands where a line of zero
        // width would be aligned.
        if (_lines.Count == 0)
        {
            return (new Vector2(AlignOffset(0f), -_top), LineHeight);
        }

        int line;
        float x;
        if (index < CharacterCount)
        {
            ref var item = ref _items[Math.Max(index, 0)];
            line = item.Line;
            x = _lines[line].Offset + item.PenX;
        }
        else
        {
            ref var last = ref _items[CharacterCount - 1];
            // A final newline is stored on the line it ends, but the caret after it belongs at the
            // start of the empty line that BreakLines adds.
            line = last.Class == CharClass.Newline ? _lines.Count - 1 : last.Line;
            x = _lines[line].Offset + (last.Class == CharClass.Newline ? 0f : last.PenX + last.Advance);
        }

        return (new Vector2(x, -(_top + (line * LineHeight))), LineHeight);
    }

    private static CharClass Classify(Rune rune)
    {
        // Tested first because a newline also counts as white space.
        if (rune.Value == '\n')
        {
            return CharClass.Newline;
        }

        if (Rune.IsWhiteSpace(rune))
        {
            // No-break spaces become Other, so they offer no break opportunity of their own as
            // ordinary spaces do.
            return rune.Value is 0x00A0 or 0x2007 or 0x202F ? CharClass.Other : CharClass.Whitespace;
        }

        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
                return CharClass.Invisible;
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
                return CharClass.Mark;
        }

        // Marks inside these ranges have already returned above, so they stay attached to their
        // letter.
        var code = rune.Value;
        return code is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF)
            ? CharClass.Cjk
            : CharClass.Other;
    }

    /// <summary>
    /// Without the IsBmp test the cast would cut off high bits: U+1002C would pass for a comma,
    /// U+002C.
    /// </summary>
    private static bool IsIn(string set, Rune rune) => rune.IsBmp && set.Contains((char)rune.Value, StringComparison.Ordinal);

    private void ReadCharacters(string text, FontAsset font, float size)
    {
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == _items.Length)
            {
                Array.Resize(ref _items, count * 2);
            }

            // Taken after any resize, since a reference into the old array would write to items no
            // longer used.
            ref var item = ref _items[count++];
            item.Rune = rune;
            item.Class = Classify(rune);
            item.Font = font;
            item.Metrics = default;
            if (item.Class is CharClass.Newline or CharClass.Invisible)
            {
                item.Scale = size / font.DesignSize;
                item.Advance = 0f;
                continue;
            }

            var found = font.TryFindGlyph(rune, out item.Metrics, out item.Font);
            // White space without a glyph of its own, such as a tab in many fonts, borrows the
            // plain space's advance.
            if (!found && item.Class == CharClass.Whitespace)
            {
                found = font.TryFindGlyph(new Rune(' '), out item.Metrics, out item.Font);
            }

            if (!found)
            {
                item.Metrics = font.MissingGlyph;
                item.Font = font;
            }

            // Uses the design size of the font that supplied the glyph, since a fallback's may
            // differ: size 24 over design size 48 gives 0.5.
            item.Scale = size / item.Font.DesignSize;
            item.Advance = item.Metrics.Advance * item.Scale * (rune.Value == '\t' ? 4f : 1f);
        }

        CharacterCount = count;
        for (var i = 0; i < count; i++)
        {
            _items[i].BreakBefore = i > 0 && CanBreakBetween(ref _items[i - 1], ref _items[i]);
        }
    }

    /// <summary>
    /// Prohibitions win over opportunities. No break comes before white space, so in "a  b" the
    /// only one is before the b, after both spaces.
    /// </summary>
    private static bool CanBreakBetween(ref Item before, ref Item after)
    {
        if (after.Class is CharClass.Mark or CharClass.Whitespace or CharClass.Newline || IsIn(NoBreakBefore, after.Rune) || IsIn(NoBreakAfter, before.Rune))
        {
            return false;
        }

        return before.Class == CharClass.Whitespace
            || (before.Class == CharClass.Invisible && before.Rune.Value == 0x200B)
            || before.Class == CharClass.Cjk
            || after.Class == CharClass.Cjk;
    }

    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        Width = 0f;
        var i = 0;
        while (i < CharacterCount)
        {
            var start = i;
            var end = -1;
            var x = 0f;
            var lastBreak = -1;
            var endedByNewline = false;
            while (i < CharacterCount)
            {
                ref var item = ref _items[i];
                if (item.Class == CharClass.Newline)
                {
                    item.PenX = x;
                    item.Line = _lines.Count;
                    // End is exclusive and the newline is skipped, so it lies in no line's range,
                    // though its PenX and Line still serve the caret.
                    end = i++;
                    endedByNewline = true;
                    break;
                }

                if (i > start && item.BreakBefore)
                {
                    lastBreak = i;
                }

                // White space may hang past the edge. With width 100 and advances of 20, "aaaa
                // bbb" reaches 100 after the space, the first b overflows, and the line breaks
                // before it. Requiring i > start gives every line at least one character, so the
                // loop advances even at zero width.
                if (i > start && item.Class != CharClass.Whitespace && x + item.Advance > maxWidth + Fuzz)
                {
                    var at = lastBreak > start ? lastBreak : ClusterStart(i, start);
                    // When a letter and its marks fill the line from its start there is nowhere to
                    // break, so the item stays and overflows.
                    if (at > start)
                    {
                        end = at;
                        // Steps back to the break; the next line overwrites the PenX and Line of
                        // items already measured past it.
                        i = at;
                        break;
                    }
                }

                item.PenX = x;
                item.Line = _lines.Count;
                x += item.Advance;
                i++;
            }

            if (end < 0)
            {
                end = i;
            }

            AddLine(start, end);
            // Text ending in a newline gets a last empty line: "a\n" has two lines.
            if (endedByNewline && i == CharacterCount)
            {
                AddLine(i, i);
            }
        }
    }

    // A letter and the marks on it stay together: an emergency break goes before the letter.
    private int ClusterStart(int index, int lineStart)
    {
        while (index > lineStart && _items[index].Class == CharClass.Mark)
        {
            index--;
        }

        return index;
    }

    private void AddLine(int start, int end)
    {
        var width = 0f;
        for (var k = start; k < end; k++)
        {
            ref var item = ref _items[k];
            if (item.Class is not (CharClass.Whitespace or CharClass.Newline))
            {
                // Pen positions include earlier spaces, so inner spaces count towards the width
                // while trailing ones drop out.
                width = MathF.Max(width, item.PenX + item.Advance);
            }
        }

        _lines.Add(new Line(start, end, width, AlignOffset(width)));
        Width = MathF.Max(Width, width);
    }

    /// <summary>
    /// Negative for a centred or right-aligned line wider than the box, which then starts left of
    /// it.
    /// </summary>
    private float AlignOffset(float width) => _alignment switch
    {
        LineAlignment.Center => (_boxWidth - width) * 0.5f,
        LineAlignment.Right => _boxWidth - width,
        _ => 0f,
    };

    private void PlaceGlyphs(float ascent)
    {
        _glyphs.Clear();
        for (var line = 0; line < _lines.Count; line++)
        {
            var (start, end, _, offset) = _lines[line];
            var baseline = -(_top + (line * LineHeight) + ascent);
            for (var k = start; k < end; k++)
            {
                ref var item = ref _items[k];
                if (item.Class is CharClass.Whitespace or CharClass.Newline or CharClass.Invisible)
                {
                    continue;
                }

                var width = item.Metrics.Width * item.Scale;
                var height = item.Metrics.Height * item.Scale;
                var left = offset + item.PenX + (item.Metrics.BearingX * item.Scale);
                var top = baseline + (item.Metrics.BearingY * item.Scale);
                // UiBox takes the bottom-left corner, hence top minus height. The index k counts
                // skipped characters too, which keeps it valid for per-character colours.
                _glyphs.Add(new PlacedGlyph(item.Rune, k, item.Font, new UiBox(left, top - height, width, height)));
            }
        }
    }

    /// <summary>
    /// A mutable struct, reached by ref so that writes land in the array and not in a copy. Metrics
    /// stay in font units, while Advance and PenX are already scaled.
    /// </summary>
    private struct Item
    {
        public Rune Rune;
        public CharClass Class;
        public FontAsset Font;
        public GlyphMetrics Metrics;
        public float Scale;
        public float Advance;
        public float PenX;
        public int Line;
        public bool BreakBefore;
    }

    private readonly record struct Line(int Start, int End, float Width, float Offset);
}
