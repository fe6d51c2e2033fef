using Nightward.Engine.Input;

namespace Nightward.Engine.UI.Controls;

/// <summary>A button: a left click or a finger's tap on it, or submit while it is selected, runs <see cref="Clicked"/> when it is usable.</summary>
public sealed class UiButton : UiControl
{
    /// <summary>Runs on every click.</summary>
    public event Action? Clicked;

    /// <inheritdoc />
    protected override PointerEvents ListensTo => base.ListensTo | PointerEvents.Click;

    /// <summary>Runs the click handlers now, whether or not the button is usable (holding and back actions call it).</summary>
    public void Click() => Clicked?.Invoke();

    /// <summary>Removes every click handler.</summary>
    public void ClearClickHandlers() => Clicked = null;

    /// <inheritdoc />
    protected override void OnPointer(PointerEvents kind, PointerInfo pointer)
    {
        if (kind == PointerEvents.Click && pointer.Button == PointerButton.Left && IsInteractable)
        {
            Click();
        }
    }

    /// <inheritdoc />
    protected internal override void OnSubmit() => Click();
}
