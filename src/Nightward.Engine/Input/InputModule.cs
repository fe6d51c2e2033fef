using System.Numerics;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Input;

/// <summary>
/// The engine's input: it reads its device once at the start of every frame, so that everything later in the frame
/// sees one consistent state of keys, buttons, pointers, touches and named actions. Screen positions are pixels from
/// the bottom-left corner, y up. A real device and a <see cref="ScriptedInput"/> plug in the same way.
/// </summary>
public sealed class InputModule : EngineModule
{
    /// <summary>The settings-store key of an action's bindings is this prefix followed by the action's name.</summary>
    public const string BindingKeyPrefix = "input_binding_";

    private const char BindingSeparator = ';';

    private readonly DeviceState _state = new();
    private readonly bool[] _keysBefore = new bool[DeviceState.KeyCount];
    private readonly bool[] _mouseBefore = new bool[DeviceState.MouseButtonCount];
    private readonly bool[] _gamepadBefore = new bool[DeviceState.GamepadButtonCount];
    private readonly List<TouchSample> _touches = [];
    private List<TouchContact> _contacts = [];
    private List<TouchContact> _contactsBefore = [];
    private string _typedText = string.Empty;
    private IClipboard _clipboard = new MemoryClipboard();
    private long _sampledFrame = -1;

    /// <summary>Creates the module over a device (none: the state stays as it is) and a catalog (none: the desktop defaults).</summary>
    public InputModule(IInputDevice? device = null, InputCatalog? catalog = null)
    {
        Device = device;
        Catalog = catalog ?? InputCatalog.CreateDefault();
    }

    /// <summary>Where the device state comes from; may be swapped between frames (a script for a bot).</summary>
    public IInputDevice? Device { get; set; }

    /// <summary>The named axes and buttons.</summary>
    public InputCatalog Catalog { get; }

    /// <summary>Gamepad axis values smaller than this in size read as 0.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>The clipboard that text fields paste from.</summary>
    public IClipboard Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the cursor is locked (captured for looking); the backend applies it, bindings marked for it read only then.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Whether the cursor is shown; the backend applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The frame (of the host's frame count) whose state is current.</summary>
    public long SampledFrame => _sampledFrame;

    /// <summary>The size of the screen in pixels.</summary>
    public Vector2 ScreenSize => _state.ScreenSize;

    /// <summary>Whether a mouse is connected.</summary>
    public bool IsMousePresent => _state.MousePresent;

    /// <summary>The mouse position in screen pixels.</summary>
    public Vector2 MousePosition => _state.MousePosition;

    /// <summary>The mouse movement of this frame in pixels, y up.</summary>
    public Vector2 MouseDelta => _state.MouseDelta;

    /// <summary>The wheel movement of this frame in notches.</summary>
    public float MouseWheel => _state.MouseWheel;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool IsGamepadConnected => _state.GamepadConnected;

    /// <summary>The touches of this frame: the fingers down, then those lifted this frame.</summary>
    public IReadOnlyList<TouchSample> Touches => _touches;

    /// <summary>The text typed this frame.</summary>
    public string TypedText => _typedText;

    /// <summary>The value of a named axis or button this frame; throws for an unknown name.</summary>
    public float ReadAxis(string name) => Catalog.Get(name).Value;

    /// <summary>Whether a named button (or axis) is held this frame.</summary>
    public bool IsHeld(string name) => Catalog.Get(name).IsHeld;

    /// <summary>Whether a named button became held this frame.</summary>
    public bool WasPressed(string name) => Catalog.Get(name).WasPressed;

    /// <summary>Whether a named button stopped being held this frame.</summary>
    public bool WasReleased(string name) => Catalog.Get(name).WasReleased;

    /// <summary>Whether a key is down.</summary>
    public bool IsKeyHeld(Key key) => _state.IsKeyDown(key);

    /// <summary>Whether a key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => _state.IsKeyDown(key) && !_keysBefore[(int)key];

    /// <summary>Whether a key went up this frame.</summary>
    public bool WasKeyReleased(Key key) => !_state.IsKeyDown(key) && _keysBefore[(int)key];

    /// <summary>Whether a mouse button is down.</summary>
    public bool IsMouseButtonHeld(PointerButton button) => _state.IsMouseButtonDown(button);

    /// <summary>Whether a mouse button went down this frame.</summary>
    public bool WasMouseButtonPressed(PointerButton button) => _state.IsMouseButtonDown(button) && !_mouseBefore[(int)button];

    /// <summary>Whether a mouse button went up this frame.</summary>
    public bool WasMouseButtonReleased(PointerButton button) => !_state.IsMouseButtonDown(button) && _mouseBefore[(int)button];

    /// <summary>Whether a gamepad button is down (false without a gamepad).</summary>
    public bool IsGamepadButtonHeld(PadButton button) => _state.GamepadConnected && _state.IsGamepadButtonDown(button);

    /// <summary>Whether a gamepad button went down this frame.</summary>
    public bool WasGamepadButtonPressed(PadButton button) => IsGamepadButtonHeld(button) && !_gamepadBefore[(int)button];

    /// <summary>A gamepad axis after the dead zone (0 without a gamepad).</summary>
    public float ReadGamepadAxis(PadAxis axis) => _state.GamepadConnected ? DeadZone(_state.GetGamepadAxis(axis)) : 0f;

    /// <summary>
    /// The binding of the first key, then mouse button, then gamepad button that went down this frame, for letting the
    /// player pick a new binding.
    /// </summary>
    public bool TryCaptureBinding(out DeviceBinding binding)
    {
        for (var i = 0; i < DeviceState.KeyCount; i++)
        {
            if (_state.KeyAt(i) && !_keysBefore[i])
            {
                binding = DeviceBinding.OfKey((Key)i);
                return true;
            }
        }

        for (var i = 0; i < DeviceState.MouseButtonCount; i++)
        {
            if (_state.MouseButtonAt(i) && !_mouseBefore[i])
            {
                binding = DeviceBinding.OfMouseButton((PointerButton)i);
                return true;
            }
        }

        for (var i = 0; i < DeviceState.GamepadButtonCount; i++)
        {
            if (_state.GamepadConnected && _state.GamepadButtonAt(i) && !_gamepadBefore[i])
            {
                binding = DeviceBinding.OfGamepadButton((PadButton)i);
                return true;
            }
        }

        binding = default;
        return false;
    }

    /// <summary>
    /// Writes the bindings that differ from the defaults to the settings store (removing the keys of those that do not)
    /// and saves the store.
    /// </summary>
    public void SaveBindings()
    {
        var settings = Host.Settings;
        foreach (var action in Catalog.Inputs)
        {
            var key = BindingKeyPrefix + action.Name;
            if (action.HasDefaultBindings)
            {
                settings.DeleteKey(key);
            }
            else
            {
                settings.SetString(key, string.Join(BindingSeparator, action.Bindings));
            }
        }

        settings.Save();
    }

    /// <summary>
    /// Reads the player's bindings from the settings store: actions without a stored value keep their defaults; a value
    /// that cannot be read is ignored with a warning.
    /// </summary>
    public void LoadBindings()
    {
        var settings = Host.Settings;
        foreach (var action in Catalog.Inputs)
        {
            var key = BindingKeyPrefix + action.Name;
            if (!settings.HasKey(key))
            {
                action.SetBindings([.. action.DefaultBindings]);
                continue;
            }

            var text = settings.GetString(key, string.Empty);
            var parts = text.Split(BindingSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var bindings = new DeviceBinding[parts.Length];
            var readable = true;
            for (var i = 0; i < parts.Length && readable; i++)
            {
                readable = DeviceBinding.TryParse(parts[i], out bindings[i]) && bindings[i].IsValid;
            }

            if (readable)
            {
                action.SetBindings(bindings);
            }
            else
            {
                Host.Log.Warning($"[InputModule] The stored bindings of '{action.Name}' ('{text}') cannot be read; the defaults are used.");
            }
        }
    }

    /// <summary>Reads the device for this frame, once; later calls in the same frame do nothing.</summary>
    internal void EnsureSampled()
    {
        var frame = Host.Time.FrameCount;
        if (_sampledFrame == frame)
        {
            return;
        }

        _sampledFrame = frame;
        _state.CopyButtonsTo(_keysBefore, _mouseBefore, _gamepadBefore);
        _state.BeginFrame();
        Device?.Read(_state);
        _typedText = _state.HasTypedText ? _state.TypedText : string.Empty;
        UpdateTouches();
        foreach (var action in Catalog.InputList)
        {
            action.Update(Evaluate(action));
        }
    }

    /// <inheritdoc />
    protected internal override int OrderIn(FramePhase phase) => phase == FramePhase.Input ? ModuleOrder.Early : ModuleOrder.Normal;

    /// <inheritdoc />
    protected internal override void OnAttached() => LoadBindings();

    /// <inheritdoc />
    protected internal override void OnInput() => EnsureSampled();

    private float Evaluate(NamedInput action)
    {
        var best = 0f;
        foreach (var binding in action.BindingArray)
        {
            var value = Read(binding);
            if (MathF.Abs(value) > MathF.Abs(best))
            {
                best = value;
            }
        }

        if (_state.NamedValues.Count > 0 && _state.NamedValues.TryGetValue(action.Name, out var direct) && MathF.Abs(direct) > MathF.Abs(best))
        {
            best = direct;
        }

        return best;
    }

    private float Read(DeviceBinding binding)
    {
        if (binding.WhileCursorLocked && !CursorLocked)
        {
            return 0f;
        }

        var value = binding.Kind switch
        {
            BindingKind.Key => _state.KeyAt(binding.Code) ? 1f : 0f,
            BindingKind.KeyPair => (_state.KeyAt(binding.Code) ? 1f : 0f) - (_state.KeyAt(binding.NegativeCode) ? 1f : 0f),
            BindingKind.PointerButton => _state.MouseButtonAt(binding.Code) ? 1f : 0f,
            BindingKind.MouseMotion => binding.Code == (int)MouseAxis.X ? _state.MouseDelta.X : _state.MouseDelta.Y,
            BindingKind.MouseWheel => _state.MouseWheel,
            BindingKind.PadButton => _state.GamepadConnected && _state.GamepadButtonAt(binding.Code) ? 1f : 0f,
            _ => ReadGamepadAxis((PadAxis)binding.Code),
        };
        return value * binding.Scale;
    }

    private float DeadZone(float value) => MathF.Abs(value) < GamepadDeadZone ? 0f : value;

    // Stages come from comparing this frame's fingers with the last frame's, so a device only reports what is down.
    private void UpdateTouches()
    {
        (_contacts, _contactsBefore) = (_contactsBefore, _contacts);
        _contacts.Clear();
        _touches.Clear();
        foreach (var contact in _state.Touches)
        {
            if (IndexOf(_contacts, contact.Id) >= 0)
            {
                continue;
            }

            _contacts.Add(contact);
            var before = IndexOf(_contactsBefore, contact.Id);
            if (before < 0)
            {
                _touches.Add(new TouchSample(contact.Id, TouchStage.Started, contact.Position, Vector2.Zero));
                continue;
            }

            var delta = contact.Position - _contactsBefore[before].Position;
            _touches.Add(new TouchSample(contact.Id, delta == Vector2.Zero ? TouchStage.Held : TouchStage.Moved, contact.Position, delta));
        }

        foreach (var previous in _contactsBefore)
        {
            if (IndexOf(_contacts, previous.Id) < 0)
            {
                _touches.Add(new TouchSample(previous.Id, TouchStage.Ended, previous.Position, Vector2.Zero));
            }
        }
    }

    private static int IndexOf(List<TouchContact> contacts, int id)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
