namespace Nightward.Engine.Raylib.Ui;

/// <summary>Where an atlas keeps a glyph: the page and pixels of its bitmap, and the bitmap's place from the pen (y down).</summary>
internal readonly record struct GlyphSlot(GlyphSlotKind Kind, int Page, PixelRect Source, int Left, int Top);
