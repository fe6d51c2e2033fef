namespace Nightward.Engine.UI.Text.OpenType;

/// <summary>The box around a glyph's outline, in font units with y up from the baseline.</summary>
/// <param name="XMin">Left edge.</param>
/// <param name="YMin">Bottom edge.</param>
/// <param name="XMax">Right edge.</param>
/// <param name="YMax">Top edge.</param>
public readonly record struct GlyphBounds(int XMin, int YMin, int XMax, int YMax)
{
    /// <summary>Whether the glyph draws nothing (a space).</summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;
}
