namespace Nightward.Engine.Input;

/// <summary>What an <see cref="DeviceBinding"/> reads.</summary>
public enum BindingKind
{
    /// <summary>One key: 1 while down.</summary>
    Key,

    /// <summary>Two keys: 1 while the positive one is down, -1 while the negative one is, 0 for both or neither.</summary>
    KeyPair,

    /// <summary>A mouse button: 1 while down.</summary>
    PointerButton,

    /// <summary>The mouse movement of the frame along one axis, in pixels.</summary>
    MouseMotion,

    /// <summary>The wheel movement of the frame, in notches.</summary>
    MouseWheel,

    /// <summary>A gamepad button: 1 while down.</summary>
    PadButton,

    /// <summary>A gamepad axis, with the module's dead zone.</summary>
    PadAxis,
}
