namespace Nightward.Engine.Input;

/// <summary>A gamepad button, named by its place rather than its label.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    South,

    /// <summary>The right face button.</summary>
    East,

    /// <summary>The left face button.</summary>
    West,

    /// <summary>The top face button.</summary>
    North,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The left centre button (back, select, view).</summary>
    Back,

    /// <summary>The right centre button (start, menu).</summary>
    Start,

    /// <summary>Pressing the left stick.</summary>
    LeftStick,

    /// <summary>Pressing the right stick.</summary>
    RightStick,

    /// <summary>Directional pad up.</summary>
    DPadUp,

    /// <summary>Directional pad down.</summary>
    DPadDown,

    /// <summary>Directional pad left.</summary>
    DPadLeft,

    /// <summary>Directional pad right.</summary>
    DPadRight,
}
