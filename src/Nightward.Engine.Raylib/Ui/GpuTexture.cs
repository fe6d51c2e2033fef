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

    /// <summary>A grey-and-alpha texture from two bytes a pixel (rows from the top): glyph pages and alpha masks.</summary>
    public static GpuTexture FromCoverage(int width, int height, ReadOnlySpan<byte> greyAlpha) =>
        Load(width, height, greyAlpha, PixelFormat.UncompressedGrayAlpha, 2);

    /// <summary>A texture from straight RGBA pixels, four bytes a pixel, rows from the top.</summary>
    public static GpuTexture FromRgba(int width, int height, ReadOnlySpan<byte> rgba) =>
        Load(width, height, rgba, PixelFormat.UncompressedR8G8B8A8, 4);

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

    // One upload of the pixels as given, filtered for scaled drawing and clamped at its edges: raylib repeats by
    // default, which would blend an image's opposite edge into each edge.
    private static unsafe GpuTexture Load(int width, int height, ReadOnlySpan<byte> pixels, PixelFormat format, int bytesPerPixel)
    {
        if (pixels.Length < width * height * bytesPerPixel)
        {
            throw new ArgumentException("Fewer pixels than the size needs.", nameof(pixels));
        }

        uint id;
        fixed (byte* p = pixels)
        {
            id = Rlgl.LoadTexture(p, width, height, format, 1);
        }

        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
        return new GpuTexture(texture);
    }
}
