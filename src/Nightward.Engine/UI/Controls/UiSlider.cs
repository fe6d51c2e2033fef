using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Engine.UI.Controls;

/// <summary>
/// A horizontal slider from <see cref="Minimum"/> (left) to <see cref="Maximum"/> (right), continuous or in whole
/// numbers. Pressing or dragging on its track sets the value under the pointer; left and right navigation while it
/// is selected steps it (by 1 in whole numbers, else by a tenth of the range). It shows the value by stretching its
/// fill rectangle and moving its handle rectangle across their parents.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _minimum;
    private float _maximum = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiRect? _fill;
    private UiRect? _handle;

    /// <summary>Runs with the new value whenever the value changes, except through <see cref="SetValueSilently"/>.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The smallest value.</summary>
    public float Minimum => _minimum;

    /// <summary>The largest value.</summary>
    public float Maximum => _maximum;

    /// <summary>Whether the value is rounded to whole numbers (halves to even); setting it snaps the value.</summary>
    public bool RoundsToIntegers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded in whole numbers).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float Fraction
    {
        get => _maximum > _minimum ? (_value - _minimum) / (_maximum - _minimum) : 0f;
        set => Value = _minimum + ((_maximum - _minimum) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The rectangle stretched from its parent's left edge to the value.</summary>
    public UiRect? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            ShowValue();
        }
    }

    /// <summary>The rectangle placed at the value across its parent.</summary>
    public UiRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            ShowValue();
        }
    }

    /// <summary>The rectangle whose width pointer positions are read across; by default the slider's own.</summary>
    public UiRect? Track { get; set; }

    /// <summary>How far one navigation step moves the value.</summary>
    public float Step => _wholeNumbers ? 1f : (_maximum - _minimum) * 0.1f;

    /// <inheritdoc />
    protected override PointerEvents ListensTo => base.ListensTo | PointerEvents.BeginDrag | PointerEvents.Drag;

    /// <inheritdoc />
    protected override bool DragsWithoutThreshold => true;

    /// <summary>Sets the range and clamps the value into it (which notifies when it changes it).</summary>
    public void SetRange(float minimum, float maximum)
    {
        if (!float.IsFinite(minimum) || !float.IsFinite(maximum) || maximum < minimum)
        {
            throw new ArgumentException($"A slider's range needs finite limits with the minimum not above the maximum, not {minimum}..{maximum}.");
        }

        _minimum = minimum;
        _maximum = maximum;
        Set(_value, notify: true);
    }

    /// <summary>Sets the value without running <see cref="ValueChanged"/>.</summary>
    public void SetValueSilently(float value) => Set(value, notify: false);

    /// <summary>What the slider would make of a value: clamped to the range and, in whole numbers, rounded (halves to even).</summary>
    public float Snap(float value)
    {
        if (float.IsNaN(value))
        {
            value = _minimum;
        }

        value = Math.Clamp(value, _minimum, _maximum);
        return _wholeNumbers ? Math.Clamp(MathF.Round(value, MidpointRounding.ToEven), _minimum, _maximum) : value;
    }

    /// <inheritdoc />
    protected override void OnPointer(PointerEvents kind, PointerInfo pointer)
    {
        if ((kind is PointerEvents.Down or PointerEvents.BeginDrag or PointerEvents.Drag) && pointer.Button == PointerButton.Left && IsInteractable)
        {
            SetFromScreen(pointer.Position);
        }
    }

    /// <inheritdoc />
    protected internal override bool OnMove(UiDirection direction)
    {
        if (direction is UiDirection.Up or UiDirection.Down || !IsInteractable)
        {
            return false;
        }

        Value = _value + (direction == UiDirection.Right ? Step : -Step);
        return true;
    }

    /// <inheritdoc />
    protected override void OnCreate() => ShowValue();

    private void SetFromScreen(Vector2 screenPoint)
    {
        var track = (Track ?? Rect).ScreenBox;
        Fraction = track.Normalize(screenPoint).X;
    }

    private void Set(float value, bool notify)
    {
        value = Snap(value);
        if (value == _value)
        {
            ShowValue();
            return;
        }

        _value = value;
        ShowValue();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void ShowValue()
    {
        var t = Fraction;
        if (_fill is not null)
        {
            _fill.LowerAnchor = _fill.LowerAnchor with { X = 0f };
            _fill.UpperAnchor = _fill.UpperAnchor with { X = t };
        }

        if (_handle is not null)
        {
            _handle.LowerAnchor = _handle.LowerAnchor with { X = t };
            _handle.UpperAnchor = _handle.UpperAnchor with { X = t };
        }
    }
}
