using Nightward.Engine.Input;
using Raylib_cs;

namespace Nightward.Engine.Raylib.Input;

/// <summary>
/// Which raylib gamepad button and axis is which engine one. Raylib names the face buttons by side like the
/// engine; its sticks are y down and its triggers rest at −1, the engine's sticks are y up and its triggers 0..1.
/// </summary>
internal static class PadMap
{
    public static IReadOnlyList<(GamepadButton Raylib, PadButton Engine)> Buttons { get; } =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    public static IReadOnlyList<(GamepadAxis Raylib, PadAxis Engine)> Axes { get; } =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX),
        (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX),
        (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    /// <summary>An engine axis value from raylib's.</summary>
    public static float ToEngine(PadAxis axis, float raylib) => axis switch
    {
        PadAxis.LeftY or PadAxis.RightY => -raylib,
        PadAxis.LeftTrigger or PadAxis.RightTrigger => Math.Clamp((raylib + 1f) * 0.5f, 0f, 1f),
        _ => raylib,
    };
}
