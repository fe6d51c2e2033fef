/*
 * Assembles a font file byte by byte from two shared tables, Glyphs and Map, so tests can check a
 * reader against the same numbers. Build collects the bytes of each table, writes the header and a
 * directory of offsets, then appends the data in directory order. The tables depend on each other:
 * head states the loca format, hhea states how many full metrics hmtx holds, and maxp gives the
 * glyph count. Numbers are big-endian, as OpenType requires, and the table checksums are left at
 * zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nightward.Engine.Tests.UI.Text.OpenType;

/// <summary>
/// Writes a minimal font file (1000 units per em, ascender 800, descender -200, line gap 100) with six glyphs:
/// the missing-glyph box, a space, 'A', a combining acute, U+4E00 and U+20000 (whose advance comes from the short
/// horizontal metrics rule). Options choose the character map subtables, the outline kind and the loca format.
/// </summary>
public sealed class TestFontBuilder
{
    public const int UnitsPerEm = 1000;
    /// <summary>
    /// Above 0xFFFF, so a format 4 subtable, with its 16-bit codes, cannot hold it.
    /// </summary>
    public const int Supplementary = 0x20000;

    /// <summary>Advance, left bearing and outline box of each glyph.</summary>
    public static readonly (int Advance, int Lsb, int XMin, int YMin, int XMax, int YMax)[] Glyphs =
    [
        (500, 50, 50, 0, 450, 700),
        (250, 0, 0, 0, 0, 0),
        (600, 10, 10, 0, 590, 700),
        (0, -300, -300, 720, -100, 800),
        (1000, 20, 20, -80, 980, 820),
        (1000, 30, 30, -90, 970, 830),
    ];

    /// <summary>The code points and their glyphs; the BMP ones also go into a format 4 subtable.</summary>
    public static readonly (int Code, int Glyph)[] Map = [(0x20, 1), (0x41, 2), (0x301, 3), (0x4E00, 4), (Supplementary, 5)];

    public bool Format4 { get; init; } = true;

    public bool Format12 { get; init; } = true;

    public bool CffOutlines { get; init; }

    /// <summary>
    /// Chooses 32-bit byte offsets in loca over 16-bit halved ones. Head and GlyfAndLoca both read
    /// it and must agree, or a reader would misplace the outlines.
    /// </summary>
    public bool LongLoca { get; init; }

    /// <summary>
    /// Null leaves the record with name ID 16 out of the name table.
    /// </summary>
    public string? TypographicFamily { get; init; }

    public byte[] Build()
    {
        // The directory must list tags in ascending byte order, which the ordinal comparer gives.
        // Both loops below walk this one dictionary, so the data follows in the order the offsets
        // were computed for.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Maxp(),
            ["hmtx"] = Hmtx(),
            ["cmap"] = Cmap(),
            ["name"] = Name(),
        };
        if (!CffOutlines)
        {
            var (glyf, loca) = GlyfAndLoca();
            tables["glyf"] = glyf;
            tables["loca"] = loca;
        }

        var output = new List<byte>();
        // The version tag alone marks the CFF kind here: glyf and loca are left out and no outline
        // table takes their place.
        U32(output, CffOutlines ? 0x4F54544Fu : 0x00010000u);
        U16(output, tables.Count);
        // The three search fields of the header stay zero.
        U16(output, 0);
        U16(output, 0);
        U16(output, 0);
        // Data starts after the 12-byte header and 16 bytes for each record: 12 + 8 * 16 = 140
        // with all eight tables.
        var offset = 12 + (tables.Count * 16);
        foreach (var (tag, data) in tables)
        {
            output.AddRange(Encoding.ASCII.GetBytes(tag));
            U32(output, 0);
            U32(output, (uint)offset);
            // The record holds the true length, while the next offset counts the padding too.
            U32(output, (uint)data.Length);
            offset += Padded(data.Length);
        }

        foreach (var data in tables.Values)
        {
            output.AddRange(data);
            output.AddRange(new byte[Padded(data.Length) - data.Length]);
        }

        return [.. output];
    }

    /// <summary>
    /// Rounds up to a multiple of four, where each table must start: 54 becomes 56 and 36 stays 36.
    /// </summary>
    private static int Padded(int length) => (length + 3) & ~3;

    /// <summary>
    /// The fields sit at fixed offsets of the 54-byte head table, and those not written stay zero.
    /// The face box at 36 to 42 is typed in by hand; its -90 and 830 are the lowest and highest
    /// edges in Glyphs, so change them together. The CFF asset test relies on both.
    /// </summary>
    private byte[] Head()
    {
        var t = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), UnitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(36), -300);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(38), -90);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(40), 1000);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(42), 830);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(50), (short)(LongLoca ? 1 : 0));
        return t;
    }

    private static byte[] Hhea()
    {
        var t = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(8), 100);
        // The count of full metrics is one less than the glyph count, matching the loop in Hmtx.
        // With another number, a reader would take bearings for advances or the reverse.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(34), (ushort)(Glyphs.Length - 1));
        return t;
    }

    private static byte[] Maxp()
    {
        // The six-byte form of maxp holds just the version and the glyph count.
        var t = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(0), 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), (ushort)Glyphs.Length);
        return t;
    }

    /// <summary>Full metrics for all glyphs but the last, which lists only its bearing and shares the advance before it.</summary>
    private static byte[] Hmtx()
    {
        var t = new List<byte>();
        for (var g = 0; g < Glyphs.Length - 1; g++)
        {
            U16(t, Glyphs[g].Advance);
            U16(t, Glyphs[g].Lsb);
        }

        U16(t, Glyphs[^1].Lsb);
        return [.. t];
    }

    /// <summary>
    /// Writes each outline header and its start offset. A glyph's length is the distance to the
    /// next loca entry, so the space, which writes nothing, gets two equal entries. With 10 bytes
    /// for each boxed glyph the offsets are 0, 10, 10, 20, 30, 40, 50.
    /// </summary>
    private (byte[] Glyf, byte[] Loca) GlyfAndLoca()
    {
        var glyf = new List<byte>();
        var loca = new List<byte>();
        void Location()
        {
            if (LongLoca)
            {
                U32(loca, (uint)glyf.Count);
            }
            else
            {
                // The short format stores half the offset, so 10 becomes 5. This needs even
                // offsets, which the 10-byte headers keep.
                U16(loca, glyf.Count / 2);
            }
        }

        foreach (var glyph in Glyphs)
        {
            Location();
            if (glyph.XMax > glyph.XMin)
            {
                // A header with no contours is all a metrics reader looks at.
                U16(glyf, 0);
                U16(glyf, glyph.XMin);
                U16(glyf, glyph.YMin);
                U16(glyf, glyph.XMax);
                U16(glyf, glyph.YMax);
            }
        }

        // One entry beyond the last glyph marks where its data ends.
        Location();
        return ([.. glyf], [.. loca]);
    }

    private byte[] Cmap()
    {
        var subtables = new List<(int Platform, int Encoding, byte[] Data)>();
        if (Format4)
        {
            subtables.Add((3, 1, CmapFormat4()));
        }

        if (Format12)
        {
            subtables.Add((3, 10, CmapFormat12()));
        }

        var t = new List<byte>();
        U16(t, 0);
        U16(t, subtables.Count);
        // Offsets count from the start of the cmap table, past 4 header bytes and 8 for each
        // record: with both subtables the first lies at 20.
        var offset = 4 + (subtables.Count * 8);
        foreach (var (platform, encoding, data) in subtables)
        {
            U16(t, platform);
            U16(t, encoding);
            U32(t, (uint)offset);
            offset += data.Length;
        }

        foreach (var subtable in subtables)
        {
            t.AddRange(subtable.Data);
        }

        return [.. t];
    }

    /// <summary>One segment per BMP code point and the closing 0xFFFF one; the combining acute goes through the glyph index array.</summary>
    private static byte[] CmapFormat4()
    {
        // Segments must ascend by end code, so Map has to stay sorted. Here there are five: four
        // BMP codes and the closing one.
        var segments = Map.Where(m => m.Code <= 0xFFFF).Append((Code: 0xFFFF, Glyph: 0)).ToArray();
        var count = segments.Length;
        var t = new List<byte>();
        U16(t, 4);
        // The length is not known yet; it is patched in once the subtable is complete.
        U16(t, 0);
        U16(t, 0);
        U16(t, count * 2);
        U16(t, 0);
        U16(t, 0);
        U16(t, 0);
        foreach (var s in segments)
        {
            U16(t, s.Code);
        }

        // Format 4 puts a reserved zero between the end codes and the start codes. Both lists are
        // equal because each segment covers one code.
        U16(t, 0);
        foreach (var s in segments)
        {
            U16(t, s.Code);
        }

        foreach (var s in segments)
        {
            // A reader adds the delta to the code modulo 65536. For 'A' it is 2 - 65, stored as
            // 0xFFC1, which leads back to glyph 2; for 0xFFFF a delta of 1 wraps to glyph 0. The
            // acute has 0 so that its array entry is used unchanged.
            U16(t, s.Code == 0xFFFF ? 1 : s.Code == 0x301 ? 0 : (s.Glyph - s.Code) & 0xFFFF);
        }

        for (var i = 0; i < count; i++)
        {
            // The offset counts bytes from its own slot to the glyph array behind the last slot.
            // The acute is segment 2 of 5, so it is (5 - 2) * 2 = 6.
            U16(t, segments[i].Code == 0x301 ? (count - i) * 2 : 0);
        }

        // The array has this single entry. Single throws if 0x301 is missing from Map or listed
        // twice.
        U16(t, segments.Single(s => s.Code == 0x301).Glyph);
        var data = t.ToArray();
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(2), (ushort)data.Length);
        return data;
    }

    private static byte[] CmapFormat12()
    {
        var t = new List<byte>();
        U16(t, 12);
        U16(t, 0);
        // The length covers a 16-byte header and 12 bytes for each group: 16 + 5 * 12 = 76.
        U32(t, (uint)(16 + (Map.Length * 12)));
        U32(t, 0);
        U32(t, (uint)Map.Length);
        foreach (var (code, glyph) in Map)
        {
            // Start and end code are the same, since each group maps one character. The BMP codes
            // are included, so this subtable can stand alone.
            U32(t, (uint)code);
            U32(t, (uint)code);
            U32(t, (uint)glyph);
        }

        return [.. t];
    }

    /// <summary>A Macintosh family name first, which the reader must pass over for the Windows one.</summary>
    private byte[] Name()
    {
        var records = new List<(int Platform, int Encoding, int Language, int Id, byte[] Text)>
        {
            (1, 0, 0, 1, Encoding.Latin1.GetBytes("Mac Name")),
            (3, 1, 0x409, 0, Encoding.BigEndianUnicode.GetBytes("© Test Foundry")),
            (3, 1, 0x409, 1, Encoding.BigEndianUnicode.GetBytes("Test Sans")),
        };
        if (TypographicFamily is not null)
        {
            records.Add((3, 1, 0x409, 16, Encoding.BigEndianUnicode.GetBytes(TypographicFamily)));
        }

        var t = new List<byte>();
        U16(t, 0);
        U16(t, records.Count);
        U16(t, 6 + (records.Count * 12));
        // Text offsets count from the start of the string area, not of the table, so the first is
        // 0. The texts must follow in record order.
        var offset = 0;
        foreach (var record in records)
        {
            U16(t, record.Platform);
            U16(t, record.Encoding);
            U16(t, record.Language);
            U16(t, record.Id);
            U16(t, record.Text.Length);
            U16(t, offset);
            offset += record.Text.Length;
        }

        foreach (var record in records)
        {
            t.AddRange(record.Text);
        }

        return [.. t];
    }

    /// <summary>
    /// The casts keep the low 16 bits, so negative values come out in two's complement: -300 is
    /// written as FE D4.
    /// </summary>
    private static void U16(List<byte> output, int value)
    {
        output.Add((byte)(value >> 8));
        output.Add((byte)value);
    }

    private static void U32(List<byte> output, uint value)
    {
        U16(output, (int)(value >> 16));
        U16(output, (int)(value & 0xFFFF));
    }
}
