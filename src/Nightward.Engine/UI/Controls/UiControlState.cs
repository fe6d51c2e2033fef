namespace Nightward.Engine.UI.Controls;

/// <summary>The state a control shows.</summary>
public enum UiControlState
{
    /// <summary>Usable, not pointed at, not selected.</summary>
    Normal,

    /// <summary>A pointer is over it.</summary>
    Highlighted,

    /// <summary>A pointer is pressed on it and over it.</summary>
    Pressed,

    /// <summary>It is the current selection (keyboard or gamepad focus).</summary>
    Selected,

    /// <summary>Not usable: switched off, or inside a group that is not interactable.</summary>
    Disabled,
}
