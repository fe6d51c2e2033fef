namespace Nightward.Engine.Rendering;

/// <summary>
/// An image the renderer can draw: its size in pixels, a name, and a slot for the backend's own handle.
/// Pixel coordinates start at the top-left corner with y down, as in image files. A texture may carry an alpha
/// mask so that the user interface can hit-test its opaque pixels without reading the GPU copy.
/// </summary>
public class Texture
{
    private byte[]? _alphaMask;

    /// <summary>Creates a texture of the given size in pixels.</summary>
    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name ?? string.Empty;
    }

    /// <summary>The texture's name (its resource path, or a name given when it was made).</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The backend's handle for this texture (a GPU texture, an atlas page); the engine never reads it.</summary>
    public object? Handle { get; set; }

    /// <summary>Whether an alpha mask was given for hit tests.</summary>
    public bool HasAlphaMask => _alphaMask is not null;

    /// <summary>Gives the per-pixel opacity (one byte per pixel, rows from the top) used by hit tests; null removes it.</summary>
    public void SetAlphaMask(byte[]? alpha)
    {
        if (alpha is not null && alpha.Length != Width * Height)
        {
            throw new ArgumentException($"An alpha mask of a {Width}x{Height} texture needs {Width * Height} bytes, not {alpha.Length}.", nameof(alpha));
        }

        _alphaMask = alpha;
    }

    /// <summary>The opacity (0..1) of the pixel at x, y (clamped into the texture); 1 without an alpha mask.</summary>
    public float AlphaAt(int x, int y)
    {
        if (_alphaMask is null)
        {
            return 1f;
        }

        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return _alphaMask[(y * Width) + x] / 255f;
    }

    /// <summary>Changes the size; an alpha mask of the old size is dropped.</summary>
    protected void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            _alphaMask = null;
        }
    }
}
