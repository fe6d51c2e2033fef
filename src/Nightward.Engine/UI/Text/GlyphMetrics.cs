namespace Nightward.Engine.UI.Text;

/// <summary>The measures of one glyph at its font's design size, in pixels.</summary>
/// <param name="Advance">How far the pen moves right after the glyph (0 for combining marks).</param>
/// <param name="Width">Width of the glyph's box.</param>
/// <param name="Height">Height of the glyph's box.</param>
/// <param name="BearingX">From the pen to the box's left edge (negative for marks drawn over the previous letter).</param>
/// <param name="BearingY">From the baseline up to the box's top edge.</param>
public readonly record struct GlyphMetrics(float Advance, float Width, float Height, float BearingX, float BearingY);
