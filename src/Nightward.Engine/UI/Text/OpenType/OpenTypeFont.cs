using System.Text;

namespace Nightward.Engine.UI.Text.OpenType;

/// <summary>
/// One face of a TrueType or OpenType font file, read for measuring text: its family name, vertical metrics, the
/// Unicode character map and each glyph's advance and outline box. Collections (.ttc) are refused: a file holds the
/// one face the backend rasterises.
/// </summary>
public sealed class OpenTypeFont
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeTag = 0x74727565; // "true"
    private const uint CffTag = 0x4F54544F; // "OTTO"
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;

    private readonly byte[] _bytes;
    private readonly ushort[] _advances;
    private readonly short[] _leftBearings;
    private readonly GlyphBounds?[] _bounds;
    private readonly GlyphBounds _fontBounds;

    private OpenTypeFont(byte[] bytes)
    {
        _bytes = bytes;
        var file = new BigEndianData(bytes, "file");
        var version = file.U32(0);
        if (version == CollectionTag)
        {
            throw file.Invalid("is a font collection: cut it into single faces first");
        }

        if (version is not (TrueTypeVersion or AppleTrueTypeTag or CffTag))
        {
            throw file.Invalid($"starts with the unknown version 0x{version:X8}");
        }

        var tables = ReadTableDirectory(file);
        BigEndianData Table(string tag) => tables.TryGetValue(tag, out var table) ? table : throw file.Invalid($"has no '{tag}' table");

        var head = Table("head");
        if (head.U32(12) != HeadMagic)
        {
            throw head.Invalid("has a wrong magic number");
        }

        UnitsPerEm = head.U16(18);
        if (UnitsPerEm == 0)
        {
            throw head.Invalid("gives zero units per em");
        }

        _fontBounds = new GlyphBounds(head.S16(36), head.S16(38), head.S16(40), head.S16(42));

        var hhea = Table("hhea");
        Ascender = hhea.S16(4);
        Descender = hhea.S16(6);
        LineGap = hhea.S16(8);

        GlyphCount = Table("maxp").U16(4);
        (_advances, _leftBearings) = ReadHorizontalMetrics(Table("hmtx"), hhea.U16(34), GlyphCount);

        HasTrueTypeOutlines = tables.ContainsKey("glyf");
        _bounds = HasTrueTypeOutlines
            ? ReadGlyphBounds(Table("glyf"), Table("loca"), head.S16(50) == 1, GlyphCount)
            : new GlyphBounds?[GlyphCount];

        CharacterMap = CharacterMapReader.Read(Table("cmap"), GlyphCount);
        var name = Table("name");
        FamilyName = NameTableReader.Find(name, NameTableReader.TypographicFamily)
            ?? NameTableReader.Find(name, NameTableReader.Family)
            ?? throw name.Invalid("has no family name");
        Copyright = NameTableReader.Find(name, NameTableReader.Copyright) ?? string.Empty;
    }

    /// <summary>The family name (the typographic family when the file names one).</summary>
    public string FamilyName { get; }

    /// <summary>The copyright notice, empty when the file has none.</summary>
    public string Copyright { get; }

    /// <summary>The size of the em square in font units.</summary>
    public int UnitsPerEm { get; }

    /// <summary>From the baseline up to the top of the line, in font units.</summary>
    public int Ascender { get; }

    /// <summary>From the baseline to the bottom of the line, in font units (negative below the baseline).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines, in font units.</summary>
    public int LineGap { get; }

    /// <summary>How many glyphs the face has, the missing-glyph box included.</summary>
    public int GlyphCount { get; }

    /// <summary>Whether the outlines are TrueType ('glyf') rather than CFF, which gives every glyph its own box.</summary>
    public bool HasTrueTypeOutlines { get; }

    /// <summary>The glyph index of every mapped code point.</summary>
    public IReadOnlyDictionary<int, int> CharacterMap { get; }

    /// <summary>Reads a single-face font file; throws <see cref="InvalidDataException"/> on anything it cannot read.</summary>
    public static OpenTypeFont Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new OpenTypeFont(bytes);
    }

    /// <summary>How far a glyph moves the pen, in font units.</summary>
    public int AdvanceWidth(int glyph) => _advances[CheckGlyph(glyph)];

    /// <summary>From the pen to a glyph's left edge as the horizontal metrics give it, in font units.</summary>
    public int LeftSideBearing(int glyph) => _leftBearings[CheckGlyph(glyph)];

    /// <summary>A glyph's outline box; null for CFF outlines, whose boxes this reader does not compute.</summary>
    public GlyphBounds? Bounds(int glyph) => _bounds[CheckGlyph(glyph)];

    /// <summary>
    /// A font asset with the metrics of every mapped code point at <paramref name="designSize"/> pixels, the missing-glyph
    /// box as its <see cref="FontAsset.MissingGlyph"/> and this file as its <see cref="FontAsset.File"/>.
    /// </summary>
    public FontAsset CreateAsset(string name, float designSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(designSize);
        var scale = designSize / UnitsPerEm;
        var codePoints = CharacterMap.Keys.Order().ToArray();
        var font = new FontAsset(name, designSize, (Ascender - Descender + LineGap) * scale, Ascender * scale)
        {
            File = new FontFile(FamilyName, _bytes, codePoints),
        };
        font.MissingGlyph = Metrics(0, scale);
        foreach (var code in codePoints)
        {
            font.SetGlyph(new Rune(code), Metrics(CharacterMap[code], scale));
        }

        return font;
    }

    private GlyphMetrics Metrics(int glyph, float scale)
    {
        var advance = _advances[glyph] * scale;

        // Without per-glyph boxes the box spans the advance right of the bearing and the font's full height.
        var box = _bounds[glyph] ?? new GlyphBounds(
            _leftBearings[glyph], _fontBounds.YMin, Math.Max(_leftBearings[glyph], _advances[glyph]), _fontBounds.YMax);
        return box.IsEmpty
            ? new GlyphMetrics(advance, 0f, 0f, 0f, 0f)
            : new GlyphMetrics(advance, (box.XMax - box.XMin) * scale, (box.YMax - box.YMin) * scale, box.XMin * scale, box.YMax * scale);
    }

    private int CheckGlyph(int glyph)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(glyph);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(glyph, GlyphCount);
        return glyph;
    }

    private static Dictionary<string, BigEndianData> ReadTableDirectory(BigEndianData file)
    {
        var count = file.U16(4);
        var tables = new Dictionary<string, BigEndianData>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var tag = Encoding.ASCII.GetString(file.Span(record, 4));
            tables[tag] = file.Slice(file.Offset32(record + 8), file.Offset32(record + 12), $"'{tag}' table");
        }

        return tables;
    }

    private static (ushort[] Advances, short[] LeftBearings) ReadHorizontalMetrics(BigEndianData hmtx, int metricCount, int glyphCount)
    {
        if (metricCount == 0 || metricCount > glyphCount)
        {
            throw hmtx.Invalid($"has {metricCount} metrics for {glyphCount} glyphs");
        }

        var advances = new ushort[glyphCount];
        var bearings = new short[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            // Glyphs past the last full metric share its advance and list only their bearing.
            advances[g] = hmtx.U16(Math.Min(g, metricCount - 1) * 4);
            bearings[g] = g < metricCount ? hmtx.S16((g * 4) + 2) : hmtx.S16((metricCount * 4) + ((g - metricCount) * 2));
        }

        return (advances, bearings);
    }

    private static GlyphBounds?[] ReadGlyphBounds(BigEndianData glyf, BigEndianData loca, bool longOffsets, int glyphCount)
    {
        int Location(int g) => longOffsets ? loca.Offset32(g * 4) : loca.U16(g * 2) * 2;

        var bounds = new GlyphBounds?[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            var start = Location(g);
            var end = Location(g + 1);
            if (end < start)
            {
                throw loca.Invalid($"places glyph {g} before the one ahead of it");
            }

            bounds[g] = end == start
                ? default(GlyphBounds)
                : new GlyphBounds(glyf.S16(start + 2), glyf.S16(start + 4), glyf.S16(start + 6), glyf.S16(start + 8));
        }

        return bounds;
    }
}
