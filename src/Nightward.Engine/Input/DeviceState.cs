using System.Numerics;
using System.Text;

namespace Nightward.Engine.Input;

/// <summary>
/// The raw state of the input devices in one frame, written by an <see cref="IInputDevice"/>. Screen positions are
/// pixels from the bottom-left corner with y up; mouse movement is y up too.
/// </summary>
public sealed class DeviceState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int MouseButtonCount = Enum.GetValues<PointerButton>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<PadButton>().Length;
    internal static readonly int GamepadAxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouseButtons = new bool[MouseButtonCount];
    private readonly bool[] _gamepadButtons = new bool[GamepadButtonCount];
    private readonly float[] _gamepadAxes = new float[GamepadAxisCount];
    private readonly Dictionary<string, float> _namedValues = new(StringComparer.Ordinal);
    private readonly StringBuilder _typed = new();

    /// <summary>The size of the screen (or window) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Whether a mouse is connected.</summary>
    public bool MousePresent { get; set; }

    /// <summary>The mouse position in screen pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The mouse movement of this frame in pixels (also while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>The wheel movement of this frame in notches, positive away from the user.</summary>
    public float MouseWheel { get; set; }

    /// <summary>Whether a gamepad is connected; a disconnected pad's buttons and axes read as released and centred.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The fingers down on the screen, in the device's order; the input module derives stages and movement.</summary>
    public List<TouchContact> Touches { get; } = [];

    /// <summary>The text typed this frame (characters, after the keyboard layout and IME).</summary>
    public string TypedText => _typed.ToString();

    internal IReadOnlyDictionary<string, float> NamedValues => _namedValues;

    internal bool HasTypedText => _typed.Length > 0;

    /// <summary>Whether a key is down.</summary>
    public bool IsKeyDown(Key key) => _keys[(int)key];

    /// <summary>Sets whether a key is down.</summary>
    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>Whether a mouse button is down.</summary>
    public bool IsMouseButtonDown(PointerButton button) => _mouseButtons[(int)button];

    /// <summary>Sets whether a mouse button is down.</summary>
    public void SetMouseButton(PointerButton button, bool down) => _mouseButtons[(int)button] = down;

    /// <summary>Whether a gamepad button is down.</summary>
    public bool IsGamepadButtonDown(PadButton button) => _gamepadButtons[(int)button];

    /// <summary>Sets whether a gamepad button is down.</summary>
    public void SetGamepadButton(PadButton button, bool down) => _gamepadButtons[(int)button] = down;

    /// <summary>The raw value of a gamepad axis.</summary>
    public float GetGamepadAxis(PadAxis axis) => _gamepadAxes[(int)axis];

    /// <summary>Sets the raw value of a gamepad axis (sticks -1..1, y up; triggers 0..1).</summary>
    public void SetGamepadAxis(PadAxis axis, float value) => _gamepadAxes[(int)axis] = float.IsFinite(value) ? value : 0f;

    /// <summary>Appends text typed this frame.</summary>
    public void AddTypedText(string text) => _typed.Append(text);

    /// <summary>
    /// Drives a named axis or button directly, beside its bindings (scripts and bots); it persists until cleared.
    /// The action reads whichever of this value and its bindings is larger in size.
    /// </summary>
    public void SetNamedValue(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _namedValues[name] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Stops driving a named axis or button directly.</summary>
    public void ClearNamedValue(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _namedValues.Remove(name);
    }

    internal bool KeyAt(int index) => _keys[index];

    internal bool MouseButtonAt(int index) => _mouseButtons[index];

    internal bool GamepadButtonAt(int index) => _gamepadButtons[index];

    internal void CopyButtonsTo(bool[] keys, bool[] mouseButtons, bool[] gamepadButtons)
    {
        Array.Copy(_keys, keys, _keys.Length);
        Array.Copy(_mouseButtons, mouseButtons, _mouseButtons.Length);
        Array.Copy(_gamepadButtons, gamepadButtons, _gamepadButtons.Length);
    }

    internal void BeginFrame()
    {
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        _typed.Clear();
    }
}
