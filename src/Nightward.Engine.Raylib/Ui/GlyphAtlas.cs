namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// The glyphs of one font at one em size in whole pixels: a table from code point to slot, and the pages the
/// bitmaps are packed on. Glyphs are rasterised when first required, a batch at a time; pages are 1024 pixels wide,
/// grow from 128 to 1024 pixels high, and a new page opens when the last is full.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageWidth = 1024;
    public const int FirstPageHeight = 128;
    public const int PageHeightLimit = 1024;
    public const int Padding = 1;

    private readonly Dictionary<int, GlyphSlot> _slots = [];
    private readonly List<AtlasPage> _pages = [];
    private readonly List<int> _wanted = [];
    private readonly IGlyphRasterizer _rasterizer;

    public GlyphAtlas(FontFace face, int emPixels, IGlyphRasterizer rasterizer)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(emPixels);
        Face = face;
        EmPixels = emPixels;
        _rasterizer = rasterizer ?? throw new ArgumentNullException(nameof(rasterizer));
    }

    public FontFace Face { get; }

    public int EmPixels { get; }

    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>How many code points the table holds (inked, blank and missing alike).</summary>
    public int Count => _slots.Count;

    public bool TryGetSlot(int codePoint, out GlyphSlot slot) => _slots.TryGetValue(codePoint, out slot);

    /// <summary>Rasterises and packs the code points the table does not hold yet.</summary>
    public void Require(IEnumerable<int> codePoints)
    {
        ArgumentNullException.ThrowIfNull(codePoints);
        _wanted.Clear();
        foreach (var code in codePoints)
        {
            if (!_slots.ContainsKey(code) && !_wanted.Contains(code))
            {
                _wanted.Add(code);
            }
        }

        if (_wanted.Count == 0)
        {
            return;
        }

        var bitmaps = _rasterizer.Rasterize(Face, EmPixels, _wanted);

        // Tallest first: rows fill evenly and waste the least height.
        foreach (var glyph in bitmaps.OrderByDescending(b => b.Height).ThenBy(b => b.CodePoint))
        {
            _slots[glyph.CodePoint] = glyph switch
            {
                { IsMissing: true } => new GlyphSlot(GlyphSlotKind.Missing, -1, default, 0, 0),
                { HasInk: false } => new GlyphSlot(GlyphSlotKind.Blank, -1, default, glyph.Left, glyph.Top),
                _ => Pack(glyph),
            };
        }
    }

    private GlyphSlot Pack(GlyphBitmap glyph)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].TryAdd(glyph, out var rect))
            {
                return new GlyphSlot(GlyphSlotKind.Inked, i, rect, glyph.Left, glyph.Top);
            }
        }

        var page = new AtlasPage(PageWidth, FirstPageHeight, PageHeightLimit, Padding);
        if (!page.CanEverFit(glyph.Width, glyph.Height))
        {
            return new GlyphSlot(GlyphSlotKind.Missing, -1, default, 0, 0);
        }

        _pages.Add(page);
        page.TryAdd(glyph, out var placed);
        return new GlyphSlot(GlyphSlotKind.Inked, _pages.Count - 1, placed, glyph.Left, glyph.Top);
    }
}
