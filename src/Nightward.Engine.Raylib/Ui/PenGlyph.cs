using System.Text;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// A glyph to draw, on the screen with y down: the character and the font that has it, the pen position on the
/// baseline, the label glyph whose colour it takes, and the cluster (a letter and the marks on it) it belongs to.
/// </summary>
/// <param name="Character">The character drawn (after composition, possibly one the label's text does not hold).</param>
/// <param name="Font">The font whose glyph is drawn.</param>
/// <param name="HasGlyph">False for a character that no font has: it is drawn as a box.</param>
/// <param name="GlyphIndex">The index in <see cref="UiLabel.Glyphs"/> whose colour the glyph is drawn with.</param>
/// <param name="PenX">The pen's x on the screen, in pixels from the left.</param>
/// <param name="Baseline">The baseline's y on the screen, in pixels from the top.</param>
/// <param name="Cluster">The cluster's number; glyphs of one cluster are consecutive.</param>
/// <param name="Box">The glyph box the layout gave, in screen pixels from the top-left corner.</param>
internal readonly record struct PenGlyph(Rune Character, FontAsset Font, bool HasGlyph, int GlyphIndex, float PenX, float Baseline, int Cluster, UiBox Box);
