using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Display;

/// <summary>A copy of a drawn frame's pixels, from the top-left corner.</summary>
public sealed class ScreenPixels
{
    private readonly Color[] _pixels;

    private ScreenPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>Reads the frame being drawn and writes it as a PNG too.</summary>
    public static ScreenPixels Capture(string pngPath)
    {
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = RaylibApi.GetImageColor(image, x, y);
                }
            }

            RaylibApi.ExportImage(image, pngPath);
            return new ScreenPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>The smallest rectangle (x, y, right, bottom; exclusive) holding every pixel of a region that passes a test, or null.</summary>
    public (int X, int Y, int Right, int Bottom)? Bounds(int x, int y, int width, int height, Func<Color, bool> test)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + height); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + width); i++)
            {
                if (test(this[i, j]))
                {
                    (left, top, right, bottom) = (Math.Min(left, i), Math.Min(top, j), Math.Max(right, i + 1), Math.Max(bottom, j + 1));
                }
            }
        }

        return right < 0 ? null : (left, top, right, bottom);
    }

    /// <summary>How many pixels of a region pass a test.</summary>
    public int Count(int x, int y, int width, int height, Func<Color, bool> test)
    {
        var count = 0;
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + height); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + width); i++)
            {
                count += test(this[i, j]) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>Whether two regions of the same size hold the same pixels.</summary>
    public bool SameRegion(int x1, int y1, int x2, int y2, int width, int height)
    {
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                var (a, b) = (this[x1 + i, y1 + j], this[x2 + i, y2 + j]);
                if (a.R != b.R || a.G != b.G || a.B != b.B)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
