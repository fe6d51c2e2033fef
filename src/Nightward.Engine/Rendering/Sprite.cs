namespace Nightward.Engine.Rendering;

/// <summary>A region of a texture, in pixels from its top-left corner, drawn as one image.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a region of a texture; the region must lie inside it.</summary>
    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"The region {x},{y} {width}x{height} does not lie inside the {texture.Width}x{texture.Height} texture.");
        }

        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name ?? string.Empty;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>Left edge of the region in pixels.</summary>
    public int X { get; }

    /// <summary>Top edge of the region in pixels.</summary>
    public int Y { get; }

    /// <summary>Width of the region in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the region in pixels.</summary>
    public int Height { get; }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Whole(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, 0, 0, texture.Width, texture.Height, texture.Name);
    }

    /// <summary>The opacity (0..1) of the sprite at a point given in 0..1 of its region, x right and y up.</summary>
    public float AlphaAt(float u, float v)
    {
        var px = X + (int)MathF.Floor(Math.Clamp(u, 0f, 1f) * (Width - 1e-3f));
        var py = Y + (int)MathF.Floor((1f - Math.Clamp(v, 0f, 1f)) * (Height - 1e-3f));
        return Texture.AlphaAt(px, py);
    }
}
