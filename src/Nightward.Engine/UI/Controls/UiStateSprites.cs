using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI.Controls;

/// <summary>The sprites a control shows on its target image by state; a state without one shows the image's own sprite.</summary>
/// <param name="Highlighted">Sprite when pointed at.</param>
/// <param name="Pressed">Sprite when pressed.</param>
/// <param name="Selected">Sprite when selected.</param>
/// <param name="Disabled">Sprite when not usable.</param>
public sealed record UiStateSprites(Sprite? Highlighted = null, Sprite? Pressed = null, Sprite? Selected = null, Sprite? Disabled = null)
{
    /// <summary>The sprite of a state, or null for the image's own.</summary>
    public Sprite? For(UiControlState state) => state switch
    {
        UiControlState.Highlighted => Highlighted,
        UiControlState.Pressed => Pressed,
        UiControlState.Selected => Selected,
        UiControlState.Disabled => Disabled,
        _ => null,
    };
}
