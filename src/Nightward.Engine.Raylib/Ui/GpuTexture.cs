using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// A texture on the GPU that this backend uploaded and owns. Unloading needs the window's GL context; once the
/// window has closed, the context took its textures with it and disposing does nothing.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; private set; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Uploads a decoded image, filtered for scaled drawing and clamped at its edges; the image stays the caller's.</summary>
    public static GpuTexture FromImage(Image image)
    {
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);

        // Raylib repeats by default, which would blend an image's opposite edge into each edge.
        RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
        return new GpuTexture(texture);
    }

    /// <summary>A grey-and-alpha texture from two bytes a pixel (rows from the top): glyph pages and alpha masks.</summary>
    public static GpuTexture FromCoverage(int width, int height, ReadOnlySpan<byte> greyAlpha)
    {
        var image = RaylibApi.GenImageColor(width, height, new Color(255, 255, 255, 0));
        try
        {
            RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            var result = FromImage(image);
            result.Update(greyAlpha);
            return result;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>A texture from straight RGBA pixels, four bytes a pixel, rows from the top.</summary>
    public static GpuTexture FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var image = RaylibApi.GenImageColor(width, height, new Color(255, 255, 255, 0));
        try
        {
            var result = FromImage(image);
            result.Update(rgba);
            return result;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>Replaces every texel, given in the texture's own pixel format.</summary>
    public void Update(ReadOnlySpan<byte> pixels) => RaylibApi.UpdateTexture(Texture, pixels);

    public void Dispose()
    {
        if (Texture.Id != 0 && RaylibApi.IsWindowReady())
        {
            RaylibApi.UnloadTexture(Texture);
        }

        Texture = default;
    }
}
