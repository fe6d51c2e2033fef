using Nightward.Engine.Objects;

namespace Nightward.Engine.UI.Controls;

/// <summary>
/// A control the player can point at, press and select with the keyboard or a gamepad: the base of buttons, toggles,
/// sliders and text fields. It shows its state on a target element (by default the visual on its own object) and
/// is usable while it is interactable, enabled, and every <see cref="UiGroup"/> above it is interactable.
/// </summary>
public abstract class UiControl : Component, IPointerListener
{
    private UiVisual? _target;
    private bool _hasTarget;
    private int _pointersInside;
    private int _pointersDown;
    private UiControlState? _shownState;
    private UiModule? _module;

    /// <summary>Whether the control may be used (also subject to its groups).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The element that shows the state; by default the visual on the control's object.</summary>
    public UiVisual? Target
    {
        get => _hasTarget ? _target : GetComponent<UiVisual>();
        set
        {
            _target = value;
            _hasTarget = true;
            _shownState = null;
        }
    }

    /// <summary>How the state is shown.</summary>
    public UiTransition Transition { get; set; } = UiTransition.Tint;

    /// <summary>The tints by state.</summary>
    public UiStateColors Colors { get; set; } = UiStateColors.Default;

    /// <summary>The sprites by state, for <see cref="UiTransition.SpriteSwap"/>.</summary>
    public UiStateSprites? Sprites { get; set; }

    /// <summary>How navigation leaves the control.</summary>
    public UiNavigation Navigation { get; set; } = UiNavigation.Automatic;

    /// <summary>The control above, for <see cref="UiNavigation.Explicit"/>.</summary>
    public UiControl? NavigateUp { get; set; }

    /// <summary>The control below, for <see cref="UiNavigation.Explicit"/>.</summary>
    public UiControl? NavigateDown { get; set; }

    /// <summary>The control to the left, for <see cref="UiNavigation.Explicit"/>.</summary>
    public UiControl? NavigateLeft { get; set; }

    /// <summary>The control to the right, for <see cref="UiNavigation.Explicit"/>.</summary>
    public UiControl? NavigateRight { get; set; }

    /// <summary>The control's rectangle.</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    /// <summary>Whether the control can be used now: interactable, enabled on an active object, and no group above forbids it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    /// <summary>Whether the control is the current selection.</summary>
    public bool IsSelected => Module?.Selected == this;

    /// <summary>Whether a pointer is over the control.</summary>
    public bool IsPointerInside => _pointersInside > 0;

    /// <summary>Whether a pointer is pressed on the control.</summary>
    public bool IsPointerDown => _pointersDown > 0;

    /// <summary>The state the control shows.</summary>
    public UiControlState State =>
        !IsInteractable ? UiControlState.Disabled
        : IsPointerDown && IsPointerInside ? UiControlState.Pressed
        : IsPointerInside ? UiControlState.Highlighted
        : IsSelected ? UiControlState.Selected
        : UiControlState.Normal;

    PointerEvents IPointerListener.ListensTo => ListensTo;

    bool IPointerListener.DragsWithoutThreshold => DragsWithoutThreshold;

    /// <summary>The pointer events the control wants; the base follows enter, exit, down and up for its state.</summary>
    protected virtual PointerEvents ListensTo => PointerEvents.Enter | PointerEvents.Exit | PointerEvents.Down | PointerEvents.Up;

    /// <summary>Whether a drag on the control starts with the first movement.</summary>
    protected virtual bool DragsWithoutThreshold => false;

    /// <summary>The host's user-interface module, or null when it has none.</summary>
    protected UiModule? Module => _module ??= Host.GetModule<UiModule>();

    /// <summary>Makes this control the current selection.</summary>
    public void Select() => Module?.Select(this);

    /// <summary>The control that navigation in a direction leads to, or null.</summary>
    public UiControl? FindNeighbour(UiDirection direction)
    {
        switch (Navigation)
        {
            case UiNavigation.None:
            case UiNavigation.Horizontal when direction is UiDirection.Up or UiDirection.Down:
            case UiNavigation.Vertical when direction is UiDirection.Left or UiDirection.Right:
                return null;
            case UiNavigation.Explicit:
                var next = direction switch
                {
                    UiDirection.Up => NavigateUp,
                    UiDirection.Down => NavigateDown,
                    UiDirection.Left => NavigateLeft,
                    _ => NavigateRight,
                };
                return next is { IsAlive: true, IsInteractable: true } ? next : null;
            default:
                return Module?.FindNearest(this, direction);
        }
    }

    void IPointerListener.OnPointerEvent(PointerEvents kind, PointerInfo pointer)
    {
        switch (kind)
        {
            case PointerEvents.Enter:
                _pointersInside++;
                break;
            case PointerEvents.Exit:
                _pointersInside = Math.Max(0, _pointersInside - 1);
                break;
            case PointerEvents.Down:
                _pointersDown++;
                break;
            case PointerEvents.Up:
                _pointersDown = Math.Max(0, _pointersDown - 1);
                break;
        }

        OnPointer(kind, pointer);
    }

    /// <summary>Shows the current state on the target: at once, or with the colours' fade.</summary>
    internal void RefreshState(bool instant)
    {
        var state = State;
        if (state == _shownState && !instant)
        {
            return;
        }

        _shownState = state;
        var target = Target;
        switch (Transition)
        {
            case UiTransition.Tint when target is not null:
                target.FadeTint(Colors.For(state), instant ? 0f : Colors.FadeSeconds);
                break;
            case UiTransition.SpriteSwap when target is UiImage image:
                image.ReplacementSprite = Sprites?.For(state);
                break;
        }
    }

    /// <summary>Handles a pointer event after the base has followed it.</summary>
    protected virtual void OnPointer(PointerEvents kind, PointerInfo pointer)
    {
    }

    /// <summary>Runs when the submit button is pressed while the control is selected and usable.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>Runs when navigation in a direction starts from this control; returns true when the control used it itself.</summary>
    protected internal virtual bool OnMove(UiDirection direction) => false;

    /// <summary>Runs when the control becomes the selection.</summary>
    protected internal virtual void OnSelected()
    {
    }

    /// <summary>Runs when the control stops being the selection.</summary>
    protected internal virtual void OnDeselected()
    {
    }

    /// <inheritdoc />
    protected sealed override void OnEnable()
    {
        Module?.AddControl(this);
        RefreshState(instant: true);
    }

    /// <inheritdoc />
    protected sealed override void OnDisable()
    {
        Module?.RemoveControl(this);
        _pointersInside = 0;
        _pointersDown = 0;
    }

    private bool GroupsAllowInteraction()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<UiGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
