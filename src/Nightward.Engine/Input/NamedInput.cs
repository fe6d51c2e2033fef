namespace Nightward.Engine.Input;

/// <summary>A named axis or button, its bindings, and its state in the current frame.</summary>
public sealed class NamedInput
{
    /// <summary>The value from which a button counts as held.</summary>
    public const float HeldThreshold = 0.5f;

    private readonly DeviceBinding[] _defaults;
    private DeviceBinding[] _bindings;
    private bool _wasHeld;

    internal NamedInput(string name, NamedInputKind kind, DeviceBinding[] defaults)
    {
        Name = name;
        Kind = kind;
        _defaults = defaults;
        _bindings = defaults;
    }

    /// <summary>The action's name ("Movement", "Use").</summary>
    public string Name { get; }

    /// <summary>Whether it is read as an axis or a button.</summary>
    public NamedInputKind Kind { get; }

    /// <summary>The bindings in use: the defaults, or what the player chose.</summary>
    public IReadOnlyList<DeviceBinding> Bindings => _bindings;

    /// <summary>The bindings it was defined with.</summary>
    public IReadOnlyList<DeviceBinding> DefaultBindings => _defaults;

    /// <summary>Whether the bindings in use are the defaults.</summary>
    public bool HasDefaultBindings => _bindings.AsSpan().SequenceEqual(_defaults);

    /// <summary>This frame's value: the binding (or direct value) of the largest size.</summary>
    public float Value { get; private set; }

    /// <summary>Whether the value's size is at least <see cref="HeldThreshold"/> this frame.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether it became held this frame.</summary>
    public bool WasPressed => IsHeld && !_wasHeld;

    /// <summary>Whether it stopped being held this frame.</summary>
    public bool WasReleased => !IsHeld && _wasHeld;

    internal DeviceBinding[] BindingArray => _bindings;

    internal void SetBindings(DeviceBinding[] bindings) => _bindings = bindings;

    internal void Update(float value)
    {
        _wasHeld = IsHeld;
        Value = value;
        IsHeld = MathF.Abs(value) >= HeldThreshold;
    }
}
