using System.Numerics;
using Nightward.Engine.UI;
using Raylib_cs;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// Converts the interface's coordinates to raylib's: screen boxes are pixels from the bottom-left corner with y up,
/// raylib draws from the top-left corner with y down; texture regions are 0..1 from the image's top-left corner,
/// and render textures hold their rows bottom first, which a negative source height flips back.
/// </summary>
internal static class ScreenGeometry
{
    /// <summary>The rectangle raylib draws for a screen box.</summary>
    public static Rectangle ToScreen(UiBox box, float screenHeight) => new(box.X, screenHeight - box.Top, box.Width, box.Height);

    /// <summary>The source rectangle, in texels of a texture of the given size, of the region between two corners in 0..1 (top-left origin).</summary>
    public static Rectangle Source(Vector2 uvMin, Vector2 uvMax, int width, int height, bool rowsBottomFirst)
    {
        var x = uvMin.X * width;
        var w = (uvMax.X - uvMin.X) * width;
        var h = (uvMax.Y - uvMin.Y) * height;
        return rowsBottomFirst
            ? new Rectangle(x, (1f - uvMax.Y) * height, w, -h)
            : new Rectangle(x, uvMin.Y * height, w, h);
    }

    /// <summary>
    /// The corners in 0..1 (top-left origin) of a region of whole pixels of an image of the given size. Edges inside
    /// the image move half a pixel in, so that filtering never blends in the neighbouring region of a sprite sheet.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Uv(int x, int y, int width, int height, int imageWidth, int imageHeight)
    {
        var left = x > 0 ? x + 0.5f : x;
        var top = y > 0 ? y + 0.5f : y;
        var right = x + width < imageWidth ? x + width - 0.5f : x + width;
        var bottom = y + height < imageHeight ? y + height - 0.5f : y + height;
        return (new Vector2(left / imageWidth, top / imageHeight), new Vector2(right / imageWidth, bottom / imageHeight));
    }

    /// <summary>A colour in raylib's bytes.</summary>
    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
