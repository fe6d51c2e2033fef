namespace Nightward.Engine.UI.Controls;

/// <summary>A direction of navigation on the screen.</summary>
public enum UiDirection
{
    /// <summary>Up.</summary>
    Up,

    /// <summary>Down.</summary>
    Down,

    /// <summary>Left.</summary>
    Left,

    /// <summary>Right.</summary>
    Right,
}
