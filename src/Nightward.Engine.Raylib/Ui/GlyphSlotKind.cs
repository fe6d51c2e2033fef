namespace Nightward.Engine.Raylib.Ui;

/// <summary>What an atlas holds for a code point.</summary>
internal enum GlyphSlotKind
{
    /// <summary>A glyph with ink, packed on a page.</summary>
    Inked,

    /// <summary>A glyph that draws nothing (a space).</summary>
    Blank,

    /// <summary>The font has no glyph for the code point.</summary>
    Missing,
}
