using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// A device that plays a timeline: keys, buttons, named axes and buttons, mouse, touches and text, each at a frame
/// counted from the first frame the script is read (frame 0). Events of one frame apply in the order they were
/// added, so a script gives the same per-frame input on every run. Build it fluently:
/// <c>new ScriptedInput().At(0).HoldKey(Key.W).At(30).ReleaseKey(Key.W).At(31).Tap(0, new(100, 200))</c>.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly SortedDictionary<int, List<Action<DeviceState>>> _timeline = [];
    private int _cursor;

    /// <summary>The frame that the next read plays (how many frames have been read).</summary>
    public int Frame { get; private set; }

    /// <summary>Whether every event has been played.</summary>
    public bool IsFinished => _timeline.Count == 0 || Frame > _timeline.Keys.Max();

    /// <summary>Moves the cursor: events added next happen at this frame.</summary>
    public ScriptedInput At(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        _cursor = frame;
        return this;
    }

    /// <summary>Sets the screen size.</summary>
    public ScriptedInput SetScreenSize(float width, float height) => Add(_cursor, s => s.ScreenSize = new Vector2(width, height));

    /// <summary>Connects or disconnects the mouse.</summary>
    public ScriptedInput SetMousePresent(bool present) => Add(_cursor, s => s.MousePresent = present);

    /// <summary>Connects or disconnects the gamepad.</summary>
    public ScriptedInput SetGamepadConnected(bool connected) => Add(_cursor, s => s.GamepadConnected = connected);

    /// <summary>Puts a key down until it is released.</summary>
    public ScriptedInput HoldKey(Key key) => Add(_cursor, s => s.SetKey(key, true));

    /// <summary>Lets a key up.</summary>
    public ScriptedInput ReleaseKey(Key key) => Add(_cursor, s => s.SetKey(key, false));

    /// <summary>Holds a key for this frame only.</summary>
    public ScriptedInput PressKey(Key key) => HoldKey(key).Add(_cursor + 1, s => s.SetKey(key, false));

    /// <summary>Puts a gamepad button down until it is released.</summary>
    public ScriptedInput HoldGamepadButton(PadButton button) => Add(_cursor, s => s.SetGamepadButton(button, true));

    /// <summary>Lets a gamepad button up.</summary>
    public ScriptedInput ReleaseGamepadButton(PadButton button) => Add(_cursor, s => s.SetGamepadButton(button, false));

    /// <summary>Sets a gamepad axis until it is set again.</summary>
    public ScriptedInput SetGamepadAxis(PadAxis axis, float value) => Add(_cursor, s => s.SetGamepadAxis(axis, value));

    /// <summary>Drives a named axis at a value until it is cleared (see <see cref="DeviceState.SetNamedValue"/>).</summary>
    public ScriptedInput SetAxis(string action, float value)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(_cursor, s => s.SetNamedValue(action, value));
    }

    /// <summary>Stops driving a named axis or button.</summary>
    public ScriptedInput ClearAxis(string action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(_cursor, s => s.ClearNamedValue(action));
    }

    /// <summary>Holds a named button until it is released.</summary>
    public ScriptedInput HoldButton(string action) => SetAxis(action, 1f);

    /// <summary>Lets a named button go.</summary>
    public ScriptedInput ReleaseButton(string action) => ClearAxis(action);

    /// <summary>Holds a named button for this frame only: pressed now, released in the next frame.</summary>
    public ScriptedInput PressButton(string action) => HoldButton(action).Add(_cursor + 1, s => s.ClearNamedValue(action));

    /// <summary>Moves the mouse to a position; the movement counts as this frame's mouse delta.</summary>
    public ScriptedInput MoveMouse(Vector2 position) => Add(_cursor, s =>
    {
        s.MouseDelta += position - s.MousePosition;
        s.MousePosition = position;
    });

    /// <summary>Adds mouse movement without moving the pointer (the cursor is locked).</summary>
    public ScriptedInput MoveMouseBy(Vector2 delta) => Add(_cursor, s => s.MouseDelta += delta);

    /// <summary>Puts a mouse button down until it is released.</summary>
    public ScriptedInput HoldMouseButton(PointerButton button) => Add(_cursor, s => s.SetMouseButton(button, true));

    /// <summary>Lets a mouse button up.</summary>
    public ScriptedInput ReleaseMouseButton(PointerButton button) => Add(_cursor, s => s.SetMouseButton(button, false));

    /// <summary>Moves the mouse to a position and clicks there: the button is down this frame and up the next.</summary>
    public ScriptedInput Click(Vector2 position, PointerButton button = PointerButton.Left) =>
        MoveMouse(position).HoldMouseButton(button).Add(_cursor + 1, s => s.SetMouseButton(button, false));

    /// <summary>Turns the wheel this frame.</summary>
    public ScriptedInput TurnWheel(float notches) => Add(_cursor, s => s.MouseWheel += notches);

    /// <summary>Puts a finger down, or moves it when it is down already.</summary>
    public ScriptedInput TouchDown(int id, Vector2 position) => Add(_cursor, s =>
    {
        var index = s.Touches.FindIndex(t => t.Id == id);
        if (index >= 0)
        {
            s.Touches[index] = new TouchContact(id, position);
        }
        else
        {
            s.Touches.Add(new TouchContact(id, position));
        }
    });

    /// <summary>Moves a finger that is down.</summary>
    public ScriptedInput TouchMove(int id, Vector2 position) => TouchDown(id, position);

    /// <summary>Lifts a finger.</summary>
    public ScriptedInput TouchUp(int id) => Add(_cursor, s => s.Touches.RemoveAll(t => t.Id == id));

    /// <summary>Taps: the finger is down this frame and lifted the next.</summary>
    public ScriptedInput Tap(int id, Vector2 position) => TouchDown(id, position).Add(_cursor + 1, s => s.Touches.RemoveAll(t => t.Id == id));

    /// <summary>Types text this frame.</summary>
    public ScriptedInput Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Add(_cursor, s => s.AddTypedText(text));
    }

    /// <inheritdoc />
    public void Read(DeviceState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_timeline.TryGetValue(Frame, out var events))
        {
            foreach (var apply in events)
            {
                apply(state);
            }
        }

        Frame++;
    }

    private ScriptedInput Add(int frame, Action<DeviceState> apply)
    {
        if (!_timeline.TryGetValue(frame, out var events))
        {
            events = [];
            _timeline.Add(frame, events);
        }

        events.Add(apply);
        return this;
    }
}
