using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.UI;

/// <summary>
/// The rectangle of a user-interface element, placed inside its parent's rectangle. Every object of a canvas's tree
/// carries one; its children, in sibling order, are drawn after it and on top of it. All values are canvas units,
/// y up. The anchors pick a point or a span of the parent (0,0 its bottom-left, 1,1 its top-right); the rectangle's
/// size is the anchor span plus <see cref="Size"/>, and its pivot sits at <see cref="Position"/> from the pivot's
/// place in the anchor span. With both anchors equal, <see cref="Size"/> is simply the size.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The lower-left anchor in 0..1 of the parent.</summary>
    public Vector2 LowerAnchor { get; set; } = Half;

    /// <summary>The upper-right anchor in 0..1 of the parent.</summary>
    public Vector2 UpperAnchor { get; set; } = Half;

    /// <summary>The point of the rectangle (0..1 of its own size) that <see cref="Position"/> places and that sizes grow from.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The size added to the anchor span (the size itself when the anchors meet).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The offset of the pivot from its place in the anchor span.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The rectangle in canvas units (from the canvas's bottom-left corner) as of the last layout.</summary>
    public UiBox Box { get; private set; }

    /// <summary>The rectangle in screen pixels as of the last layout.</summary>
    public UiBox ScreenBox { get; private set; }

    /// <summary>The canvas that laid this rectangle out last, or null when it has not been laid out.</summary>
    public UiCanvas? Canvas { get; private set; }

    /// <summary>Screen pixels per canvas unit (1 before the first layout).</summary>
    public float UnitScale => Canvas?.UnitScale ?? 1f;

    /// <summary>The rectangle that a layout inside a parent of the given box would give.</summary>
    public UiBox Resolve(UiBox parent)
    {
        var anchorLow = parent.Min + (parent.Size * LowerAnchor);
        var anchorSpan = parent.Size * (UpperAnchor - LowerAnchor);
        var size = anchorSpan + Size;
        var pivotPoint = anchorLow + (anchorSpan * Pivot) + Position;
        var min = pivotPoint - (size * Pivot);
        return new UiBox(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Stretches the rectangle over its parent with the given insets from each edge.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        LowerAnchor = Vector2.Zero;
        UpperAnchor = Vector2.One;
        Size = new Vector2(-(left + right), -(bottom + top));
        Position = new Vector2(left, bottom) + (Size * Pivot);
    }

    /// <summary>A screen point expressed relative to this rectangle's pivot, in canvas units.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => (screenPoint / UnitScale) - PivotPoint();

    /// <summary>A point relative to this rectangle's pivot, in canvas units, expressed in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint) => (localPoint + PivotPoint()) * UnitScale;

    internal void Place(UiBox box, UiCanvas canvas)
    {
        Box = box;
        Canvas = canvas;
        var scale = canvas.UnitScale;
        ScreenBox = new UiBox(box.X * scale, box.Y * scale, box.Width * scale, box.Height * scale);
    }

    private Vector2 PivotPoint() => Box.Min + (Box.Size * Pivot);
}
