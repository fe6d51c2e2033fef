namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// One rasterised glyph: its coverage (one byte a pixel, rows from the top) and where it sits from the pen on the
/// baseline, in pixels with y down (<see cref="Top"/> is negative above the baseline). A glyph without ink (a space)
/// is 0×0; a code point the font has no glyph for is <see cref="IsMissing"/>.
/// </summary>
internal sealed record GlyphBitmap(int CodePoint, int Width, int Height, int Left, int Top, byte[] Coverage, bool IsMissing = false)
{
    public bool HasInk => Width > 0 && Height > 0;

    public static GlyphBitmap Missing(int codePoint) => new(codePoint, 0, 0, 0, 0, [], IsMissing: true);

    public static GlyphBitmap Blank(int codePoint) => new(codePoint, 0, 0, 0, 0, []);
}
