using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Objects;

namespace Nightward.Engine.UI;

/// <summary>
/// One pointer as the user interface follows it: the mouse (one pointer per button) or a finger (its touch id).
/// Positions are screen pixels, y up. The same object is passed to every event of the pointer.
/// </summary>
public sealed class PointerInfo
{
    /// <summary>The pointer id of the left mouse button.</summary>
    public const int MouseLeftId = -1;

    /// <summary>The pointer id of the right mouse button.</summary>
    public const int MouseRightId = -2;

    /// <summary>The pointer id of the middle mouse button.</summary>
    public const int MouseMiddleId = -3;

    internal PointerInfo(int id, PointerButton button)
    {
        Id = id;
        Button = button;
    }

    /// <summary>The pointer's id: a negative mouse id, or the finger's touch id (0 or more).</summary>
    public int Id { get; }

    /// <summary>Whether the pointer is a finger.</summary>
    public bool IsTouch => Id >= 0;

    /// <summary>The mouse button (<see cref="PointerButton.Left"/> for a finger).</summary>
    public PointerButton Button { get; }

    /// <summary>The position this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 PressedAt { get; internal set; }

    /// <summary>When the pointer was pressed, in real seconds since start-up.</summary>
    public double PressTime { get; internal set; }

    /// <summary>Whether the pointer is pressed.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>Whether the pointer has been dragging since its press (still true in its release events).</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The topmost element under the pointer this frame, or null.</summary>
    public UiVisual? Hit { get; internal set; }

    /// <summary>The object of the element hit when the pointer was pressed, or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object of the element the pointer is over (for a finger: while it is down), or null.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    internal IPointerListener? UpListener { get; set; }

    internal IPointerListener? ClickListener { get; set; }

    internal IPointerListener? DragListener { get; set; }

    internal List<SceneObject> HoverChain { get; set; } = [];

    internal List<SceneObject> SpareChain { get; set; } = [];

    internal bool HasPosition { get; set; }

    internal bool WaitsForRelease { get; set; }
}
