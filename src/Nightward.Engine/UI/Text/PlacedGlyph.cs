using System.Text;

namespace Nightward.Engine.UI.Text;

/// <summary>A visible character of a laid-out label: which character, the font that has its glyph, and where it goes.</summary>
/// <param name="Character">The character.</param>
/// <param name="CharacterIndex">Its index among the label's characters (Unicode scalar values, spaces included).</param>
/// <param name="Font">The font whose glyph is drawn: the label's font or one of its fallbacks.</param>
/// <param name="Box">The glyph's box: in screen pixels in <see cref="UiLabel.Glyphs"/>.</param>
public readonly record struct PlacedGlyph(Rune Character, int CharacterIndex, FontAsset Font, UiBox Box);
