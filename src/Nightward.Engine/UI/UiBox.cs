using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>An axis-aligned rectangle, y up: <see cref="X"/>, <see cref="Y"/> is its bottom-left corner.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge.</param>
/// <param name="Width">Width.</param>
/// <param name="Height">Height.</param>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The top-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The centre.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The top edge.</summary>
    public float Top => Y + Height;

    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>Whether a point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>Where a point lies in the box as 0..1 of its width and height (not clamped).</summary>
    public Vector2 Normalize(Vector2 point) => new(
        Width != 0f ? (point.X - X) / Width : 0f,
        Height != 0f ? (point.Y - Y) / Height : 0f);
}
