/*
 * Checks that GlyphAtlas keeps what a rasterizer hands it: the pixels, the offsets from the pen,
 * and the kind of each slot. A real font face decides which code points are mapped, while
 * PatternRasterizer supplies predictable bitmaps in place of real outlines. The tests call Require
 * to fill the atlas, then read back through TryGetSlot and the pages, and compare with a fresh
 * call to the same static Draw.
 */
using Nightward.Engine.Raylib.Ui;
using Nightward.Testing;

namespace Nightward.Engine.Raylib.Tests.Ui;

public sealed class GlyphAtlasTests : IDisposable
{
    private readonly PackagedFontHost _fonts = new();

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void EveryGlyph_IsCopiedToItsSlot_AndSurvivesThePagesGrowingAndFilling()
    {
        // At 90x90 pixels each, the 122 glyphs overflow one page; the 64 passed to the atlas is
        // only an em size, which this rasterizer ignores.
        var rasterizer = new PatternRasterizer(size: 90);
        var atlas = new GlyphAtlas(FontFace.Read(_fonts.Font("Fonts/Interface/def/NotoSans").File!), 64, rasterizer);
        var codes = Enumerable.Range('A', 26).Concat(Enumerable.Range('a', 26)).Concat(Enumerable.Range('0', 10)).Concat(Enumerable.Range(0xC0, 60)).ToList();

        // Ten glyphs go in first, so that the second, larger request must grow the page without
        // losing or moving what the slots point to.
        atlas.Require(codes.Take(10));
        atlas.Require(codes);

        Assert.True(atlas.Pages.Count > 1, "The glyphs should need more than one page.");
        // A new page may be opened only once the one before has grown to its limit.
        Assert.All(atlas.Pages.SkipLast(1), p => Assert.Equal(GlyphAtlas.PageHeightLimit, p.Height));
        foreach (var code in codes)
        {
            Assert.True(atlas.TryGetSlot(code, out var slot));
            Assert.Equal(GlyphSlotKind.Inked, slot.Kind);
            var expected = PatternRasterizer.Draw(code, rasterizer.Size);
            var page = atlas.Pages[slot.Page];
            for (var y = 0; y < expected.Height; y++)
            {
                for (var x = 0; x < expected.Width; x++)
                {
                    Assert.Equal(expected.Coverage[(y * expected.Width) + x], page.CoverageAt(slot.Source.X + x, slot.Source.Y + y));
                }
            }

            Assert.Equal((expected.Left, expected.Top), (slot.Left, slot.Top));
        }
    }

    [Fact]
    public void CodePointsAlreadyHeld_AreNotRasterisedAgain_AndBlankAndMissingGlyphsTakeNoPixels()
    {
        var rasterizer = new PatternRasterizer(size: 8);
        var atlas = new GlyphAtlas(FontFace.Read(_fonts.Font("Fonts/Interface/def/NotoSans").File!), 16, rasterizer);

        atlas.Require([' ', 'x', 0x0E01, 'x']);
        atlas.Require(['x', ' ']);

        // One call in all: the repeated 'x' and the whole second request are answered from what
        // the atlas holds.
        Assert.Equal(1, rasterizer.Calls);
        // Blank and missing code points are counted too, which is what keeps them from being asked
        // for again.
        Assert.Equal(3, atlas.Count);
        Assert.True(atlas.TryGetSlot(' ', out var space) && space.Kind == GlyphSlotKind.Blank);
        Assert.True(atlas.TryGetSlot(0x0E01, out var thai) && thai.Kind == GlyphSlotKind.Missing);
        Assert.False(atlas.TryGetSlot('y', out _));
    }

    /// <summary>Square glyphs with a pattern of their own per code point; spaces are blank and what the face does not map is missing.</summary>
    private sealed class PatternRasterizer(int size) : IGlyphRasterizer
    {
        public int Size { get; } = size;

        public int Calls { get; private set; }

        public static GlyphBitmap Draw(int code, int size)
        {
            var coverage = new byte[size * size];
            for (var i = 0; i < coverage.Length; i++)
            {
                // Values run from 1 to 255, never 0, so a pixel that was not copied cannot pass
                // for ink. For 'A' (65) the first two are 66 and 73.
                coverage[i] = (byte)(1 + ((i * 7) + code) % 255);
            }

            // The offsets also vary with the code, so swapped slots show: 'A' at size 90 gets left
            // 0 and top -88.
            return new GlyphBitmap(code, size, size, code % 5, -size + (code % 3), coverage);
        }

        public IReadOnlyList<GlyphBitmap> Rasterize(FontFace face, int emPixels, IReadOnlyList<int> codePoints)
        {
            // Counts batches, not glyphs.
            Calls++;
            return [.. codePoints.Select(c => !face.Maps(c) ? GlyphBitmap.Missing(c) : c == ' ' ? GlyphBitmap.Blank(c) : Draw(c, Size))];
        }
    }
}
