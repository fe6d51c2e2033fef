/*
 * Takes a fresh value snapshot of a label's layout inputs on each draw, which GlyphRenderer
 * compares field by field with the key stored in the label's run to decide on a rebuild.
 */
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>Everything a label's placed glyphs depend on: while it stays the same, the label's quads stay valid.</summary>
internal readonly record struct LabelKey(
    string Text,
    FontAsset? Font,
    int FontVersion,
    float FontSize,
    float LineSpacing,
    bool Wrap,
    LineAlignment Lines,
    BlockAlignment Block,
    UiBox ScreenBox,
    float UnitScale,
    float ScreenHeight)
{
    public static LabelKey Of(UiLabel label, float screenHeight)
    {
        var rect = label.Rect;
        // A change of font version alone makes the keys differ; without a font it counts as 0.
        // Colours stay out because drawing reads them anew.
        return new LabelKey(
            label.Text,
            label.Font,
            label.Font?.Version ?? 0,
            label.FontSize,
            label.LineSpacing,
            label.Wrap,
            label.LineAlignment,
            label.BlockAlignment,
            rect.ScreenBox,
            rect.UnitScale,
            screenHeight);
    }
}
