namespace Nightward.Engine.Input;

/// <summary>A mouse button.</summary>
public enum PointerButton
{
    /// <summary>The primary (left) button.</summary>
    Left,

    /// <summary>The secondary (right) button.</summary>
    Right,

    /// <summary>The middle button (wheel press).</summary>
    Middle,
}
