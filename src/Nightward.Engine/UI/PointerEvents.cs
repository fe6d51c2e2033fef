namespace Nightward.Engine.UI;

/// <summary>The pointer events an element can receive; as flags, the set a listener wants.</summary>
[Flags]
public enum PointerEvents
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>A pointer came over the element (for a finger: when it touched down or slid on).</summary>
    Enter = 1,

    /// <summary>A pointer left the element (for a finger: when it lifted or slid off).</summary>
    Exit = 2,

    /// <summary>A pointer was pressed on the element.</summary>
    Down = 4,

    /// <summary>A pointer pressed on the element was released, wherever it is now.</summary>
    Up = 8,

    /// <summary>A pointer was pressed and released on the same element.</summary>
    Click = 16,

    /// <summary>A pointer pressed on the element started dragging.</summary>
    BeginDrag = 32,

    /// <summary>A dragging pointer moved.</summary>
    Drag = 64,

    /// <summary>A dragging pointer was released.</summary>
    EndDrag = 128,
}
