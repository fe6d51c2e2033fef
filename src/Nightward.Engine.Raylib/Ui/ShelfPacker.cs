namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// Packs rectangles into rows ("shelves") of a page of fixed width whose height doubles as rows are added, up to a
/// limit. Each rectangle keeps an empty border of <c>padding</c> pixels, so that filtered sampling never reads a
/// neighbour. Placed rectangles never move, so a page can grow without anything being packed again.
/// </summary>
internal sealed class ShelfPacker
{
    // A rectangle may take a row up to this much taller than itself; beyond that a new row wastes less.
    private const float ShelfSlack = 1.4f;

    private readonly List<Shelf> _shelves = [];
    private readonly int _padding;
    private int _bottom;

    public ShelfPacker(int width, int initialHeight, int maximumHeight, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialHeight);
        ArgumentOutOfRangeException.ThrowIfLessThan(maximumHeight, initialHeight);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        Width = width;
        Height = initialHeight;
        MaximumHeight = maximumHeight;
        _padding = padding;
    }

    public int Width { get; }

    /// <summary>The height the page needs so far (a power-of-two multiple of the initial height, capped).</summary>
    public int Height { get; private set; }

    public int MaximumHeight { get; }

    /// <summary>Whether a rectangle of this size could ever fit an empty page.</summary>
    public bool CanEverFit(int width, int height) => width + (2 * _padding) <= Width && height + (2 * _padding) <= MaximumHeight;

    /// <summary>Places a rectangle (its inside, without the border); false when the page is full.</summary>
    public bool TryPack(int width, int height, out PixelRect rect)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var cellWidth = width + (2 * _padding);
        var cellHeight = height + (2 * _padding);
        rect = default;
        if (cellWidth > Width)
        {
            return false;
        }

        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= cellHeight && shelf.Height <= cellHeight * ShelfSlack && shelf.Used + cellWidth <= Width
                && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (!Reserve(_bottom + cellHeight))
            {
                return false;
            }

            _shelves.Add(new Shelf(_bottom, cellHeight, 0));
            _bottom += cellHeight;
            best = _shelves.Count - 1;
        }

        var target = _shelves[best];
        rect = new PixelRect(target.Used + _padding, target.Y + _padding, width, height);
        _shelves[best] = target with { Used = target.Used + cellWidth };
        return true;
    }

    private bool Reserve(int bottom)
    {
        if (bottom > MaximumHeight)
        {
            return false;
        }

        while (Height < bottom)
        {
            Height = Math.Min(Height * 2, MaximumHeight);
        }

        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
