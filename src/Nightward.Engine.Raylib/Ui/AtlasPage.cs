namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// One page of glyph bitmaps in memory, as the GPU copy takes it: two bytes a pixel (grey, always white, then
/// coverage as alpha), rows from the top. Its packer places the glyphs; <see cref="Version"/> grows with each change.
/// </summary>
internal sealed class AtlasPage
{
    public const int BytesPerPixel = 2;

    private readonly ShelfPacker _packer;

    public AtlasPage(int width, int initialHeight, int maximumHeight, int padding)
    {
        _packer = new ShelfPacker(width, initialHeight, maximumHeight, padding);
        Pixels = NewRows(width * initialHeight);
    }

    public int Width => _packer.Width;

    public int Height => _packer.Height;

    /// <summary>Grey and alpha bytes of every pixel, row after row.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    public bool CanEverFit(int width, int height) => _packer.CanEverFit(width, height);

    /// <summary>Packs a glyph with ink and copies its coverage in; false when the page is full.</summary>
    public bool TryAdd(GlyphBitmap glyph, out PixelRect rect)
    {
        if (!_packer.TryPack(glyph.Width, glyph.Height, out rect))
        {
            return false;
        }

        if (Pixels.Length < Width * Height * BytesPerPixel)
        {
            // The width is fixed, so taller pages only add rows after the ones already filled.
            var old = Pixels;
            Pixels = NewRows(Width * Height);
            old.CopyTo(Pixels, 0);
        }

        for (var row = 0; row < glyph.Height; row++)
        {
            var target = (((rect.Y + row) * Width) + rect.X) * BytesPerPixel;
            for (var column = 0; column < glyph.Width; column++)
            {
                Pixels[target + (column * BytesPerPixel) + 1] = glyph.Coverage[(row * glyph.Width) + column];
            }
        }

        Version++;
        return true;
    }

    /// <summary>The coverage (alpha) of a pixel.</summary>
    public byte CoverageAt(int x, int y) => Pixels[(((y * Width) + x) * BytesPerPixel) + 1];

    private static byte[] NewRows(int pixels)
    {
        var bytes = new byte[pixels * BytesPerPixel];
        for (var i = 0; i < bytes.Length; i += BytesPerPixel)
        {
            bytes[i] = 255;
        }

        return bytes;
    }
}
