namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// A glyph bitmap placed on the screen (top-left corner, y down): which atlas of the label's run and which page
/// and pixels it comes from, or <see cref="Atlas"/> −1 for the box drawn for a character no font has.
/// </summary>
/// <param name="GlyphIndex">The label glyph whose colour it takes.</param>
/// <param name="Atlas">The index of its atlas in the run, or −1 for a box.</param>
/// <param name="Page">The atlas page.</param>
/// <param name="Source">The bitmap's pixels on the page.</param>
/// <param name="X">Left edge on the screen.</param>
/// <param name="Y">Top edge on the screen.</param>
/// <param name="Width">Width on the screen.</param>
/// <param name="Height">Height on the screen.</param>
/// <param name="Cluster">The cluster (a letter and its marks) it belongs to.</param>
/// <param name="IsMark">Whether it is a non-spacing mark drawn over or under its letter.</param>
/// <param name="Baseline">The baseline's y on the screen.</param>
internal readonly record struct GlyphQuad(int GlyphIndex, int Atlas, int Page, PixelRect Source, float X, float Y, float Width, float Height, int Cluster, bool IsMark, float Baseline)
{
    public float Bottom => Y + Height;

    public float Right => X + Width;

    public bool Overlaps(in GlyphQuad other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}
