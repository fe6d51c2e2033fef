using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Ui.Native;

/// <summary>
/// Rasterises glyphs with raylib's TrueType rasteriser, which needs no window. Raylib sizes a font by the height
/// from its ascender to its descender rather than by its em, and measures bitmaps from the top of the line; both
/// are converted here to the em size and baseline the interface lays text out with.
/// </summary>
internal sealed class RaylibGlyphRasterizer : IGlyphRasterizer
{
    public IReadOnlyList<GlyphBitmap> Rasterize(FontFace face, int emPixels, IReadOnlyList<int> codePoints)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(codePoints);
        var result = new GlyphBitmap[codePoints.Count];
        var lineUnits = face.Ascender - face.Descender;
        var mapped = codePoints.Where(face.Maps).ToArray();
        if (mapped.Length > 0 && lineUnits > 0)
        {
            var size = Math.Max(1, (int)MathF.Round(emPixels * lineUnits / (float)face.UnitsPerEm));

            // The same rounding as raylib's own offset from the line's top to the baseline.
            var ascent = (int)(face.Ascender * (size / (float)lineUnits));
            var bitmaps = Load(face.Bytes, size, mapped, ascent);
            for (var i = 0; i < codePoints.Count; i++)
            {
                result[i] = bitmaps.TryGetValue(codePoints[i], out var bitmap) ? bitmap : GlyphBitmap.Missing(codePoints[i]);
            }
        }
        else
        {
            for (var i = 0; i < codePoints.Count; i++)
            {
                result[i] = GlyphBitmap.Missing(codePoints[i]);
            }
        }

        return result;
    }

    private static unsafe Dictionary<int, GlyphBitmap> Load(ReadOnlyMemory<byte> file, int size, int[] codePoints, int ascent)
    {
        var bitmaps = new Dictionary<int, GlyphBitmap>(codePoints.Length);
        using var pin = file.Pin();
        GlyphInfo* glyphs;
        fixed (int* codes = codePoints)
        {
            glyphs = RaylibApi.LoadFontData((byte*)pin.Pointer, file.Length, size, codes, codePoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return bitmaps;
        }

        try
        {
            for (var i = 0; i < codePoints.Length; i++)
            {
                var glyph = glyphs[i];
                var image = glyph.Image;
                var width = image.Width;
                var height = image.Height;
                if (image.Data == null || width <= 0 || height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
                {
                    bitmaps[codePoints[i]] = GlyphBitmap.Blank(codePoints[i]);
                    continue;
                }

                var coverage = new ReadOnlySpan<byte>(image.Data, width * height).ToArray();
                bitmaps[codePoints[i]] = coverage.AsSpan().ContainsAnyExcept((byte)0)
                    ? new GlyphBitmap(codePoints[i], width, height, glyph.OffsetX, glyph.OffsetY - ascent, coverage)
                    : GlyphBitmap.Blank(codePoints[i]);
            }
        }
        finally
        {
            RaylibApi.UnloadFontData(glyphs, codePoints.Length);
        }

        return bitmaps;
    }
}
