using Nightward.Engine.Input;

namespace Nightward.Engine.UI.Controls;

/// <summary>An on/off switch: a click or submit flips it; its checkmark is opaque while it is on and transparent while it is off.</summary>
public sealed class UiToggle : UiControl
{
    private bool _isOn;
    private UiVisual? _checkmark;

    /// <summary>Runs with the new value whenever the value changes, except through <see cref="SetOnSilently"/>.</summary>
    public event Action<bool>? Changed;

    /// <summary>Whether the toggle is on.</summary>
    public bool On
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The element shown while the toggle is on.</summary>
    public UiVisual? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <inheritdoc />
    protected override PointerEvents ListensTo => base.ListensTo | PointerEvents.Click;

    /// <summary>Sets the value without running <see cref="Changed"/>.</summary>
    public void SetOnSilently(bool on) => Set(on, notify: false);

    /// <inheritdoc />
    protected override void OnPointer(PointerEvents kind, PointerInfo pointer)
    {
        if (kind == PointerEvents.Click && pointer.Button == PointerButton.Left && IsInteractable)
        {
            On = !On;
        }
    }

    /// <inheritdoc />
    protected internal override void OnSubmit() => On = !On;

    private void Set(bool isOn, bool notify)
    {
        if (isOn == _isOn)
        {
            return;
        }

        _isOn = isOn;
        ShowCheckmark();
        if (notify)
        {
            Changed?.Invoke(isOn);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null)
        {
            _checkmark.Alpha = _isOn ? 1f : 0f;
        }
    }
}
