namespace Nightward.Engine.Raylib.Ui;

/// <summary>Turns code points of a font file into coverage bitmaps at an em size in whole pixels.</summary>
internal interface IGlyphRasterizer
{
    /// <summary>One bitmap per code point, in the order given.</summary>
    IReadOnlyList<GlyphBitmap> Rasterize(FontFace face, int emPixels, IReadOnlyList<int> codePoints);
}
