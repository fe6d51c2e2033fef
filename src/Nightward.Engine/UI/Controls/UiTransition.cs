namespace Nightward.Engine.UI.Controls;

/// <summary>How a control shows its state on its target element.</summary>
public enum UiTransition
{
    /// <summary>It does not.</summary>
    None,

    /// <summary>It tints the target with the colour of the state.</summary>
    Tint,

    /// <summary>It shows the sprite of the state on a target image.</summary>
    SpriteSwap,
}
