namespace Nightward.Engine.UI;

/// <summary>An element that draws nothing and only catches pointers: touch pads, full-window tap catchers.</summary>
public sealed class UiHitArea : UiVisual
{
    /// <inheritdoc />
    public override bool Draws => false;
}
