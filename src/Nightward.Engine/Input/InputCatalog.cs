namespace Nightward.Engine.Input;

/// <summary>The named axes and buttons and their bindings.</summary>
public sealed class InputCatalog
{
    private readonly Dictionary<string, NamedInput> _byName = new(StringComparer.Ordinal);
    private readonly List<NamedInput> _inputs = [];

    /// <summary>The actions in the order they were defined.</summary>
    public IReadOnlyList<NamedInput> Inputs => _inputs;

    internal List<NamedInput> InputList => _inputs;

    /// <summary>
    /// The desktop defaults: movement and strafe on WASD, the arrows and the left stick; looking with the mouse while
    /// the cursor is locked (0.1 per pixel) and with the right stick; use, activate and activate 2 (on keys, mouse
    /// buttons, face buttons and the triggers), submit and cancel.
    /// </summary>
    public static InputCatalog CreateDefault()
    {
        const float mouseLook = 0.1f;
        var catalog = new InputCatalog();
        catalog.Define(InputNames.Movement, NamedInputKind.Axis,
            DeviceBinding.OfKeys(Key.W, Key.S), DeviceBinding.OfKeys(Key.Up, Key.Down), DeviceBinding.OfGamepadAxis(PadAxis.LeftY));
        catalog.Define(InputNames.Strafe, NamedInputKind.Axis,
            DeviceBinding.OfKeys(Key.D, Key.A), DeviceBinding.OfKeys(Key.Right, Key.Left), DeviceBinding.OfGamepadAxis(PadAxis.LeftX));
        catalog.Define(InputNames.LookHorizontal, NamedInputKind.Axis, DeviceBinding.OfMouseMotion(MouseAxis.X, mouseLook, whileCursorLocked: true));
        catalog.Define(InputNames.LookVertical, NamedInputKind.Axis, DeviceBinding.OfMouseMotion(MouseAxis.Y, mouseLook, whileCursorLocked: true));
        catalog.Define(InputNames.LookHorizontalStick, NamedInputKind.Axis, DeviceBinding.OfGamepadAxis(PadAxis.RightX));
        catalog.Define(InputNames.LookVerticalStick, NamedInputKind.Axis, DeviceBinding.OfGamepadAxis(PadAxis.RightY));
        catalog.Define(InputNames.Use, NamedInputKind.Button,
            DeviceBinding.OfKey(Key.E), DeviceBinding.OfMouseButton(PointerButton.Left, whileCursorLocked: true), DeviceBinding.OfGamepadButton(PadButton.South));
        catalog.Define(InputNames.Activate, NamedInputKind.Button,
            DeviceBinding.OfKey(Key.F), DeviceBinding.OfMouseButton(PointerButton.Right), DeviceBinding.OfGamepadButton(PadButton.West),
            DeviceBinding.OfGamepadAxis(PadAxis.RightTrigger));
        catalog.Define(InputNames.Activate2, NamedInputKind.Button,
            DeviceBinding.OfKey(Key.Q), DeviceBinding.OfGamepadButton(PadButton.North), DeviceBinding.OfGamepadAxis(PadAxis.LeftTrigger));
        catalog.Define(InputNames.Submit, NamedInputKind.Button, DeviceBinding.OfKey(Key.Enter), DeviceBinding.OfGamepadButton(PadButton.South));
        catalog.Define(InputNames.Cancel, NamedInputKind.Button, DeviceBinding.OfKey(Key.Escape), DeviceBinding.OfGamepadButton(PadButton.East));
        return catalog;
    }

    /// <summary>Adds a named action with its default bindings; a name can be defined once.</summary>
    public NamedInput Define(string name, NamedInputKind kind, params DeviceBinding[] defaults)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(defaults);
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"An input action named '{name}' is already defined.", nameof(name));
        }

        var action = new NamedInput(name, kind, Checked(defaults));
        _byName.Add(name, action);
        _inputs.Add(action);
        return action;
    }

    /// <summary>The action of that name; throws a clear error when there is none.</summary>
    public NamedInput Get(string name) =>
        TryGet(name, out var action) ? action : throw new ArgumentException($"No input action is named '{name}'.", nameof(name));

    /// <summary>Finds the action of that name.</summary>
    public bool TryGet(string name, out NamedInput action)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _byName.TryGetValue(name, out action!);
    }

    /// <summary>Replaces an action's bindings (the player's choice); save them with <see cref="InputModule.SaveBindings"/>.</summary>
    public void SetBindings(string name, params DeviceBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Get(name).SetBindings(Checked(bindings));
    }

    /// <summary>Puts every action back on its default bindings.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in _inputs)
        {
            action.SetBindings([.. action.DefaultBindings]);
        }
    }

    private static DeviceBinding[] Checked(DeviceBinding[] bindings)
    {
        foreach (var binding in bindings)
        {
            if (!binding.IsValid)
            {
                throw new ArgumentException($"The binding {binding.Kind} {binding.Code} names no key, button or axis.", nameof(bindings));
            }
        }

        return [.. bindings];
    }
}
