namespace Nightward.Engine.Input;

/// <summary>A direction of mouse movement: x to the right, y up.</summary>
public enum MouseAxis
{
    /// <summary>Horizontal movement, positive to the right.</summary>
    X,

    /// <summary>Vertical movement, positive up.</summary>
    Y,
}
