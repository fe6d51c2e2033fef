/*
 * Turns a 'cmap' table into a dictionary from code point to glyph index. Read picks one subtable
 * from the encoding records and hands its offset to the decoder for its format, or throws when
 * neither format is found. Both decoders fill the map through Add, which drops unusable entries,
 * so a code point without a glyph is absent rather than mapped to 0.
 */
using System.Text;

namespace Nightward.Engine.UI.Text.OpenType;

/// <summary>Reads the Unicode mapping of a 'cmap' table: a format 12 subtable (all planes) when there is one, else format 4 (BMP).</summary>
internal static class CharacterMapReader
{
    private const int SegmentedCoverage = 12;
    private const int SegmentMapping = 4;

    public static Dictionary<int, int> Read(BigEndianData cmap, int glyphCount)
    {
        var tableCount = cmap.U16(2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 4 + (i * 8);
            if (!IsUnicode(cmap.U16(record), cmap.U16(record + 2)))
            {
                continue;
            }

            var offset = cmap.Offset32(record + 4);
            var format = cmap.U16(offset);
            // Format 12 replaces any earlier choice and format 4 never replaces format 12; between
            // two of the same format the later record wins.
            if (format == SegmentedCoverage || (format == SegmentMapping && bestFormat != SegmentedCoverage))
            {
                best = offset;
                bestFormat = format;
            }
        }

        var map = new Dictionary<int, int>();
        if (bestFormat == SegmentedCoverage)
        {
            ReadFormat12(cmap, best, glyphCount, map);
        }
        else if (bestFormat == SegmentMapping)
        {
            ReadFormat4(cmap, best, glyphCount, map);
        }
        else
        {
            throw cmap.Invalid("has no Unicode subtable of format 4 or 12");
        }

        return map;
    }

    // Platform 0 is Unicode; Windows encodings 1 and 10 are its BMP and full-repertoire forms.
    private static bool IsUnicode(int platform, int encoding) => platform == 0 || (platform == 3 && encoding is 1 or 10);

    private static void ReadFormat4(BigEndianData cmap, int offset, int glyphCount, Dictionary<int, int> map)
    {
        // The field holds twice the segment count. With 3 segments the ends begin at offset + 14,
        // the starts at offset + 22 after two padding bytes, the deltas at offset + 28 and the
        // range offsets at offset + 34.
        var segments = cmap.U16(offset + 6) / 2;
        var ends = offset + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int start = cmap.U16(starts + (s * 2));
            int end = cmap.U16(ends + (s * 2));
            int delta = cmap.U16(deltas + (s * 2));
            int rangeOffset = cmap.U16(rangeOffsets + (s * 2));
            // 0xFFFF only closes the segment list, yet Rune.IsValid accepts it, so Add alone would
            // not keep it out.
            for (var code = start; code <= end && code != 0xFFFF; code++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits, which lets a delta count downwards: code 0x41 with
                    // delta 0xFFC4 gives 0x10005, masked to glyph 5.
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range-offset entry itself into the glyph index array after it.
                    glyph = cmap.U16(rangeOffsets + (s * 2) + rangeOffset + ((code - start) * 2));
                    // A 0 in the array means no glyph and must stay 0, since adding the delta
                    // would make it look like a real index.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                Add(map, code, glyph, glyphCount);
            }
        }
    }

    private static void ReadFormat12(BigEndianData cmap, int offset, int glyphCount, Dictionary<int, int> map)
    {
        var groups = cmap.Offset32(offset + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = offset + 16 + (g * 12);
            var start = cmap.U32(group);
            var end = cmap.U32(group + 4);
            var glyph = cmap.U32(group + 8);
            // The upper limit also lets the loop below end: code is a uint, and with an end of
            // uint.MaxValue it would wrap to 0 and never pass it.
            if (end < start || end > 0x10FFFF)
            {
                throw cmap.Invalid($"has a bad format 12 range {start:X}-{end:X}");
            }

            for (var code = start; code <= end; code++)
            {
                // Glyphs run in step with the codes: a group from 0x20 that starts at glyph 3
                // gives 0x41 glyph 36.
                var index = glyph + (code - start);
                Add(map, (int)code, index < glyphCount ? (int)index : 0, glyphCount);
            }
        }
    }

    /// <summary>
    /// Surrogates fail Rune.IsValid, so each key can be made into a Rune; a repeated code point
    /// keeps its last glyph.
    /// </summary>
    private static void Add(Dictionary<int, int> map, int code, int glyph, int glyphCount)
    {
        // Glyph 0 is the missing-glyph box: a code point mapped to it has no glyph.
        if (glyph > 0 && glyph < glyphCount && Rune.IsValid(code))
        {
            map[code] = glyph;
        }
    }
}
