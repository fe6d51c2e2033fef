using System.Numerics;
using System.Text;
using Nightward.Engine.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Input;

/// <summary>
/// The desktop's input devices read through raylib into the engine's input: the keyboard, the mouse, the first
/// gamepad, touch points and typed characters, with positions flipped to y up. Before reading, it applies the input
/// module's cursor lock and visibility to the real cursor. The mouse movement of the frame a lock changes is dropped,
/// and so is the jump from the window's corner to where raylib first learns the pointer is, so the view never jumps.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputModule _module;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly StringBuilder _typed = new();
    private bool _pointerKnown;
    private bool _locked;
    private bool _hidden;

    /// <summary>A device for an input module, whose cursor settings it applies.</summary>
    public RaylibInputDevice(InputModule module) => _module = module ?? throw new ArgumentNullException(nameof(module));

    /// <inheritdoc />
    public void Read(DeviceState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!RaylibApi.IsWindowReady())
        {
            return;
        }

        var lockChanged = ApplyCursor();
        var height = RaylibApi.GetScreenHeight();
        state.ScreenSize = new Vector2(RaylibApi.GetScreenWidth(), height);
        state.MousePresent = true;
        ReadKeys(state);
        ReadMouse(state, height, lockChanged);
        ReadGamepad(state);
        ReadTouches(state, height);
        ReadText(state);
    }

    private void ReadMouse(DeviceState state, float height, bool lockChanged)
    {
        // Raylib starts the pointer at the corner until the system first reports it.
        var position = RaylibApi.GetMousePosition();
        var learned = !_pointerKnown && position != Vector2.Zero;
        _pointerKnown |= learned;
        state.MousePosition = ScreenFlip.Position(position, height);
        if (_pointerKnown && !learned && !lockChanged)
        {
            state.MouseDelta = ScreenFlip.Movement(RaylibApi.GetMouseDelta());
        }

        state.MouseWheel = RaylibApi.GetMouseWheelMove();
        state.SetMouseButton(PointerButton.Left, RaylibApi.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(PointerButton.Right, RaylibApi.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(PointerButton.Middle, RaylibApi.IsMouseButtonDown(MouseButton.Middle));
    }

    private static void ReadGamepad(DeviceState state)
    {
        var connected = RaylibApi.IsGamepadAvailable(Gamepad);
        state.GamepadConnected = connected;

        // By index: enumerating the read-only lists would box an enumerator, an allocation in every frame.
        var buttons = PadMap.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (raylib, engine) = buttons[i];
            state.SetGamepadButton(engine, connected && RaylibApi.IsGamepadButtonDown(Gamepad, raylib));
        }

        var axes = PadMap.Axes;
        for (var i = 0; i < axes.Count; i++)
        {
            var (raylib, engine) = axes[i];
            state.SetGamepadAxis(engine, connected ? PadMap.ToEngine(engine, RaylibApi.GetGamepadAxisMovement(Gamepad, raylib)) : 0f);
        }
    }

    private static void ReadTouches(DeviceState state, float height)
    {
        // Raylib's desktop platform reports no touch points for the mouse, so these are real fingers only.
        state.Touches.Clear();
        var count = RaylibApi.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            state.Touches.Add(new TouchContact(RaylibApi.GetTouchPointId(i), ScreenFlip.Position(RaylibApi.GetTouchPosition(i), height)));
        }
    }

    private bool ApplyCursor()
    {
        var changed = false;
        if (_module.CursorLocked != _locked)
        {
            _locked = _module.CursorLocked;
            changed = true;
            if (_locked)
            {
                RaylibApi.DisableCursor();
            }
            else
            {
                RaylibApi.EnableCursor();
                _hidden = false;
            }
        }

        // A locked cursor is hidden anyway; a free one follows the module.
        var hide = !_locked && !_module.CursorVisible;
        if (!_locked && hide != _hidden)
        {
            _hidden = hide;
            if (hide)
            {
                RaylibApi.HideCursor();
            }
            else
            {
                RaylibApi.ShowCursor();
            }
        }

        return changed;
    }

    private void ReadKeys(DeviceState state)
    {
        Array.Clear(_keys);
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var (raylib, engine) = pairs[i];
            _keys[(int)engine] |= RaylibApi.IsKeyDown(raylib);
        }

        for (var i = 0; i < _keys.Length; i++)
        {
            state.SetKey((Key)i, _keys[i]);
        }
    }

    private void ReadText(DeviceState state)
    {
        _typed.Clear();
        for (var code = RaylibApi.GetCharPressed(); code != 0; code = RaylibApi.GetCharPressed())
        {
            if (Rune.TryCreate(code, out var rune) && !Rune.IsControl(rune))
            {
                _typed.Append(rune.ToString());
            }
        }

        if (_typed.Length > 0)
        {
            state.AddTypedText(_typed.ToString());
        }
    }
}
