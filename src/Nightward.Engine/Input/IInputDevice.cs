namespace Nightward.Engine.Input;

/// <summary>
/// A source of device input (the desktop backend's keyboard, mouse, gamepad and touch screen, or a script),
/// read once at the start of every frame.
/// </summary>
public interface IInputDevice
{
    /// <summary>
    /// Writes the devices' state of this frame into <paramref name="state"/>. Held keys, buttons, axes, the mouse
    /// position and the fingers down persist from the last frame; the mouse movement, wheel and typed text start
    /// each frame empty.
    /// </summary>
    void Read(DeviceState state);
}
