namespace Nightward.Engine.Input;

/// <summary>A gamepad axis: sticks in -1..1 with x right and y up, triggers in 0..1.</summary>
public enum PadAxis
{
    /// <summary>Left stick, horizontal.</summary>
    LeftX,

    /// <summary>Left stick, vertical (up is positive).</summary>
    LeftY,

    /// <summary>Right stick, horizontal.</summary>
    RightX,

    /// <summary>Right stick, vertical (up is positive).</summary>
    RightY,

    /// <summary>Left trigger.</summary>
    LeftTrigger,

    /// <summary>Right trigger.</summary>
    RightTrigger,
}
