using System.Numerics;
using Nightward.Engine.Hosting;
using Nightward.Engine.Input;
using Nightward.Engine.Objects;
using Nightward.Engine.Scenes;
using Nightward.Engine.UI.Controls;

namespace Nightward.Engine.UI;

/// <summary>
/// The user interface's module: it lays out the active canvases, routes the input module's mouse and touches to
/// elements as pointer events, keeps the current selection, moves it with the navigation axes, and sends submit
/// and cancel. Its input step runs after the input module has read the frame (it makes sure of that itself), so
/// click handlers run before the components' per-frame hooks; its render step advances control tints and lays the
/// canvases out again for drawing. While the cursor is locked the mouse does not point at the interface.
/// </summary>
public sealed class UiModule : EngineModule
{
    // The repeat times are floats: a repeat due within a microsecond is due now.
    private const double RepeatTolerance = 1e-6;

    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiCanvas> _ordered = [];
    private readonly List<UiControl> _controls = [];
    private readonly PointerInfo[] _mouse =
    [
        new(PointerInfo.MouseLeftId, PointerButton.Left),
        new(PointerInfo.MouseRightId, PointerButton.Right),
        new(PointerInfo.MouseMiddleId, PointerButton.Middle),
    ];

    private readonly Dictionary<int, PointerInfo> _touches = [];
    private InputModule _input = null!;
    private UiControl? _selected;
    private int _registrations;
    private UiDirection? _moveDirection;
    private double _nextMoveTime;

    private enum Hover
    {
        Never,
        WhileDown,
        Always,
    }

    /// <summary>Runs when the cancel button is pressed while no text field is focused.</summary>
    public event Action? Cancelled;

    /// <summary>The input module the interface reads.</summary>
    public InputModule Input => _input;

    /// <summary>The canvases of the last layout in drawing order (back to front): what a renderer draws.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _ordered;

    /// <summary>The selected control (keyboard and gamepad focus), or null.</summary>
    public UiControl? Selected => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>The text field taking typing, or null; while there is one, navigation, submit and cancel wait.</summary>
    public UiTextField? FocusedTextField { get; internal set; }

    /// <summary>Screen pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The size a navigation axis must reach to move the selection.</summary>
    public float NavigationThreshold { get; set; } = 0.5f;

    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public float NavigationRepeatDelay { get; set; } = 0.5f;

    /// <summary>Real seconds between repeats of a held direction.</summary>
    public float NavigationRepeatInterval { get; set; } = 0.1f;

    /// <summary>The axis that navigates left (negative) and right.</summary>
    public string HorizontalAxis { get; set; } = InputNames.Strafe;

    /// <summary>The axis that navigates down (negative) and up.</summary>
    public string VerticalAxis { get; set; } = InputNames.Movement;

    /// <summary>The button that submits the selected control.</summary>
    public string SubmitButton { get; set; } = InputNames.Submit;

    /// <summary>The button that raises <see cref="Cancelled"/>.</summary>
    public string CancelButton { get; set; } = InputNames.Cancel;

    /// <summary>Makes a control the selection (null: none); the old one is told first.</summary>
    public void Select(UiControl? control)
    {
        if (control == _selected)
        {
            return;
        }

        var previous = _selected;
        _selected = control;
        if (previous is { IsAlive: true })
        {
            Guard(previous, static c => c.OnDeselected());
        }

        if (control is not null)
        {
            Guard(control, static c => c.OnSelected());
        }
    }

    /// <summary>Clears the selection.</summary>
    public void ClearSelection() => Select(null);

    /// <summary>The topmost element under a screen point that receives pointers, as of the last layout, or null.</summary>
    public UiVisual? Raycast(Vector2 screenPoint)
    {
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (_ordered[i].HitTest(screenPoint) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The pointer of an id (a mouse id, or a finger's touch id while it is down), or null.</summary>
    public PointerInfo? GetPointer(int id) => id switch
    {
        PointerInfo.MouseLeftId => _mouse[0],
        PointerInfo.MouseRightId => _mouse[1],
        PointerInfo.MouseMiddleId => _mouse[2],
        _ => _touches.GetValueOrDefault(id),
    };

    /// <summary>Lays out every active canvas now for the input module's screen size.</summary>
    public void Layout() => LayoutCanvases(advanceTints: false);

    internal void AddCanvas(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.RegistrationOrder = _registrations++;
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void AddControl(UiControl control)
    {
        if (!_controls.Contains(control))
        {
            _controls.Add(control);
        }
    }

    internal void RemoveControl(UiControl control) => _controls.Remove(control);

    /// <summary>The usable control nearest in a direction from another, by the centres of their screen boxes.</summary>
    internal UiControl? FindNearest(UiControl from, UiDirection direction)
    {
        var axis = direction switch
        {
            UiDirection.Up => Vector2.UnitY,
            UiDirection.Down => -Vector2.UnitY,
            UiDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var origin = from.Rect.ScreenBox.Center;
        UiControl? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var candidate in _controls)
        {
            if (candidate == from || candidate.Navigation == UiNavigation.None || !candidate.IsInteractable || candidate.Rect.Canvas is null)
            {
                continue;
            }

            var offset = candidate.Rect.ScreenBox.Center - origin;
            var along = Vector2.Dot(offset, axis);
            if (along <= 1e-3f)
            {
                continue;
            }

            // Sideways distance counts double, so that the control straight ahead wins over a nearer one off to the side.
            var score = along + (2f * MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X)));
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <inheritdoc />
    /// <remarks>Pointers are routed after the named inputs were read; canvases are laid out before the frame is drawn.</remarks>
    protected internal override int OrderIn(FramePhase phase) => phase == FramePhase.Render ? ModuleOrder.Early : ModuleOrder.Normal;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _input = Host.GetModule<InputModule>() ?? throw new InvalidOperationException("Add the InputModule to the host before the UiModule.");
        foreach (var canvas in Host.FindComponents<UiCanvas>())
        {
            if (canvas.IsActiveAndEnabled)
            {
                AddCanvas(canvas);
            }
        }

        foreach (var control in Host.FindComponents<UiControl>())
        {
            if (control.IsActiveAndEnabled)
            {
                AddControl(control);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnInput()
    {
        _input.EnsureSampled();
        LayoutCanvases(advanceTints: false);
        RoutePointers();
        if (FocusedTextField is { } field && (!field.IsAlive || !field.IsActiveAndEnabled || !field.IsFocused))
        {
            FocusedTextField = null;
        }

        if (FocusedTextField is { } focused)
        {
            focused.TakeKeys(_input);
        }
        else
        {
            Navigate();
        }
    }

    /// <inheritdoc />
    protected internal override void OnRender()
    {
        foreach (var control in _controls)
        {
            control.RefreshState(instant: false);
        }

        FocusedTextField?.ShowCaret();
        LayoutCanvases(advanceTints: true);
    }

    /// <inheritdoc />
    protected internal override void OnSceneUnloaded(Scene scene)
    {
        _touches.Clear();
        foreach (var pointer in _mouse)
        {
            pointer.WaitsForRelease = pointer.IsDown;
            Reset(pointer);
        }

        if (_selected is { IsAlive: false })
        {
            _selected = null;
        }
    }

    private static void Reset(PointerInfo pointer)
    {
        pointer.IsDown = false;
        pointer.IsDragging = false;
        pointer.Hit = null;
        pointer.PressedObject = null;
        pointer.HoveredObject = null;
        pointer.UpListener = null;
        pointer.ClickListener = null;
        pointer.DragListener = null;
        pointer.HoverChain.Clear();
    }

    private static IPointerListener? FindListener(SceneObject? start, PointerEvents kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerListener listener && (listener.ListensTo & kind) != 0 && components[i].IsActiveAndEnabled)
                {
                    return listener;
                }
            }
        }

        return null;
    }

    private static UiControl? FindSelectable(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<UiControl>() is { Enabled: true } control)
            {
                return control.IsInteractable ? control : null;
            }
        }

        return null;
    }

    private void LayoutCanvases(bool advanceTints)
    {
        _ordered.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.Transform.Parent?.Object.GetComponentInParent<UiCanvas>() is null)
            {
                // Insertion keeps equal sort orders in the order the canvases were registered.
                var at = _ordered.Count;
                while (at > 0 && Comes(canvas, _ordered[at - 1]))
                {
                    at--;
                }

                _ordered.Insert(at, canvas);
            }
        }

        var screen = _input.ScreenSize;
        foreach (var canvas in _ordered)
        {
            canvas.Layout(screen, advanceTints);
        }

        static bool Comes(UiCanvas a, UiCanvas before) =>
            a.DrawOrder < before.DrawOrder || (a.DrawOrder == before.DrawOrder && a.RegistrationOrder < before.RegistrationOrder);
    }

    private void RoutePointers()
    {
        var mouseUsable = _input.IsMousePresent && !_input.CursorLocked;
        for (var i = 0; i < _mouse.Length; i++)
        {
            var pointer = _mouse[i];
            if (mouseUsable)
            {
                var held = _input.IsMouseButtonHeld(pointer.Button);
                pointer.WaitsForRelease &= held;
                Route(pointer, _input.MousePosition, held && !pointer.WaitsForRelease, i == 0 ? Hover.Always : Hover.Never);
            }
            else if (pointer.IsDown || pointer.HoveredObject is not null)
            {
                if (pointer.IsDown)
                {
                    Release(pointer, null);
                }

                UpdateHover(pointer, null);
            }
        }

        var touches = _input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var ended = touch.Stage == TouchStage.Ended;
            if (!_touches.TryGetValue(touch.Id, out var pointer))
            {
                // A finger that was already down (through a scene load) is not a new press.
                if (touch.Stage != TouchStage.Started)
                {
                    continue;
                }

                pointer = new PointerInfo(touch.Id, PointerButton.Left);
                _touches.Add(touch.Id, pointer);
            }

            Route(pointer, touch.Position, !ended, Hover.WhileDown);
            if (ended)
            {
                _touches.Remove(touch.Id);
            }
        }
    }

    private void Route(PointerInfo pointer, Vector2 position, bool down, Hover hover)
    {
        pointer.Delta = pointer.HasPosition ? position - pointer.Position : Vector2.Zero;
        pointer.Position = position;
        pointer.HasPosition = true;
        var hit = Raycast(position);
        pointer.Hit = hit;
        var over = hit?.Object;
        var pressed = down && !pointer.IsDown;
        var released = !down && pointer.IsDown;
        if (hover == Hover.Always || (hover == Hover.WhileDown && (down || released)))
        {
            UpdateHover(pointer, over);
        }

        if (pressed)
        {
            Press(pointer, over);
        }
        else if (down && pointer.Delta != Vector2.Zero)
        {
            Drag(pointer);
        }

        if (released)
        {
            Release(pointer, over);
            if (hover == Hover.WhileDown)
            {
                UpdateHover(pointer, null);
            }
        }
    }

    private void Press(PointerInfo pointer, SceneObject? over)
    {
        pointer.IsDown = true;
        pointer.IsDragging = false;
        pointer.PressedAt = pointer.Position;
        pointer.PressTime = Host.Time.RealTimeSinceStartup;
        pointer.PressedObject = over;
        pointer.UpListener = FindListener(over, PointerEvents.Up);
        pointer.ClickListener = FindListener(over, PointerEvents.Click);
        pointer.DragListener = FindListener(over, PointerEvents.BeginDrag | PointerEvents.Drag | PointerEvents.EndDrag);
        if (pointer.Button == PointerButton.Left)
        {
            Select(FindSelectable(over));
        }

        Send(FindListener(over, PointerEvents.Down), PointerEvents.Down, pointer);
    }

    private void Drag(PointerInfo pointer)
    {
        if (pointer.DragListener is not { } listener)
        {
            return;
        }

        if (!pointer.IsDragging)
        {
            if (!listener.DragsWithoutThreshold && Vector2.Distance(pointer.Position, pointer.PressedAt) < DragThreshold)
            {
                return;
            }

            pointer.IsDragging = true;
            Send(listener, PointerEvents.BeginDrag, pointer);
        }

        Send(listener, PointerEvents.Drag, pointer);
    }

    private void Release(PointerInfo pointer, SceneObject? over)
    {
        pointer.IsDown = false;
        Send(pointer.UpListener, PointerEvents.Up, pointer);
        if (pointer.ClickListener is { } click && FindListener(over, PointerEvents.Click) == click)
        {
            Send(click, PointerEvents.Click, pointer);
        }

        if (pointer.IsDragging)
        {
            Send(pointer.DragListener, PointerEvents.EndDrag, pointer);
        }

        pointer.IsDragging = false;
        pointer.PressedObject = null;
        pointer.UpListener = null;
        pointer.ClickListener = null;
        pointer.DragListener = null;
    }

    // Enter and exit go to every listener along the chain from the element up to the root, for the part of the
    // chain that changed: leaving a button's label for the button itself leaves the button hovered.
    private void UpdateHover(PointerInfo pointer, SceneObject? over)
    {
        if (over == pointer.HoveredObject)
        {
            return;
        }

        var next = pointer.SpareChain;
        next.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            next.Add(t.Object);
        }

        var previous = pointer.HoverChain;
        pointer.HoverChain = next;
        pointer.SpareChain = previous;
        pointer.HoveredObject = over;
        foreach (var obj in previous)
        {
            if (!next.Contains(obj))
            {
                SendToAll(obj, PointerEvents.Exit, pointer);
            }
        }

        for (var i = next.Count - 1; i >= 0; i--)
        {
            if (!previous.Contains(next[i]))
            {
                SendToAll(next[i], PointerEvents.Enter, pointer);
            }
        }
    }

    private void SendToAll(SceneObject obj, PointerEvents kind, PointerInfo pointer)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerListener listener)
            {
                Send(listener, kind, pointer);
            }
        }
    }

    private void Send(IPointerListener? listener, PointerEvents kind, PointerInfo pointer)
    {
        if (listener is null || (listener.ListensTo & kind) == 0 || listener is Component { IsAlive: false } or Component { IsActiveAndEnabled: false })
        {
            return;
        }

        try
        {
            listener.OnPointerEvent(kind, pointer);
        }
        catch (Exception e)
        {
            Host.Log.Error($"[UiModule] {listener.GetType().Name} failed on pointer {kind}: {e}");
        }
    }

    private void Navigate()
    {
        var horizontal = ReadAxis(HorizontalAxis);
        var vertical = ReadAxis(VerticalAxis);
        if (MathF.Max(MathF.Abs(horizontal), MathF.Abs(vertical)) < NavigationThreshold)
        {
            _moveDirection = null;
        }
        else
        {
            var direction = MathF.Abs(horizontal) > MathF.Abs(vertical)
                ? horizontal > 0f ? UiDirection.Right : UiDirection.Left
                : vertical > 0f ? UiDirection.Up : UiDirection.Down;
            var now = Host.Time.RealTimeSinceStartup;
            if (direction != _moveDirection)
            {
                _moveDirection = direction;
                _nextMoveTime = now + NavigationRepeatDelay;
                Move(direction);
            }
            else if (now + RepeatTolerance >= _nextMoveTime)
            {
                _nextMoveTime = now + NavigationRepeatInterval;
                Move(direction);
            }
        }

        if (WasPressed(SubmitButton) && Selected is { IsInteractable: true } selected)
        {
            Guard(selected, static c => c.OnSubmit());
        }

        if (WasPressed(CancelButton))
        {
            try
            {
                Cancelled?.Invoke();
            }
            catch (Exception e)
            {
                Host.Log.Error($"[UiModule] A cancel handler failed: {e}");
            }
        }
    }

    private void Move(UiDirection direction)
    {
        if (Selected is not { IsActiveAndEnabled: true } selected)
        {
            return;
        }

        var used = false;
        Guard(selected, c => used = c.OnMove(direction));
        if (!used && selected.FindNeighbour(direction) is { } next)
        {
            Select(next);
        }
    }

    private float ReadAxis(string name) => _input.Catalog.TryGet(name, out var action) ? action.Value : 0f;

    private bool WasPressed(string name) => _input.Catalog.TryGet(name, out var action) && action.WasPressed;

    private void Guard(UiControl control, Action<UiControl> run)
    {
        try
        {
            run(control);
        }
        catch (Exception e)
        {
            Host.Log.Error($"[UiModule] {control.GetType().Name} on '{control.Object.Name}' failed: {e}");
        }
    }
}
