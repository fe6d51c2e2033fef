namespace Nightward.Engine.UI.Controls;

/// <summary>How keyboard and gamepad navigation leaves a control.</summary>
public enum UiNavigation
{
    /// <summary>It cannot be reached or left by navigation.</summary>
    None,

    /// <summary>Only left and right, to the nearest control that way.</summary>
    Horizontal,

    /// <summary>Only up and down, to the nearest control that way.</summary>
    Vertical,

    /// <summary>Every direction, to the nearest control that way.</summary>
    Automatic,

    /// <summary>To the neighbours given for each direction.</summary>
    Explicit,
}
