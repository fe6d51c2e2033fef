using Nightward.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World.Native;

/// <summary>
/// The GPU copy of a <see cref="Texture"/> that carries pixels (made by code, or an image file decoded off the frame), stored
/// rows from the top as in the image, mipmapped, filtered and repeating or clamped as the texture asks.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    /// <summary>The GPU texture.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>The texture's version the pixels were uploaded from.</summary>
    public int Version { get; }

    /// <summary>The frame it was last drawn in, for releasing textures that have gone unused.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Uploads pixels made by code.</summary>
    public static GpuTexture Upload(PixelTexture texture) =>
        Load(MipChain.Build(texture.Pixels, texture.Width, texture.Height), texture.Width, texture.Height, texture.Repeat, texture.Version);

    /// <summary>Uploads an image file once its background decode is done; null while it decodes, or when it does not decode.</summary>
    public static GpuTexture? Upload(EncodedImageTexture texture)
    {
        if (!texture.TryTakeDecoded(DecodeWithMipmaps, out var chain) || chain is null)
        {
            return null;
        }

        return Load(chain, texture.Width, texture.Height, repeat: false, version: 0);
    }

    /// <summary>Uploads a small square texture of RGBA pixels that the renderer makes for itself.</summary>
    public static GpuTexture Upload(byte[] pixels, int size, bool repeat) => Load(MipChain.Build(pixels, size, size), size, size, repeat, version: 0);

    /// <summary>
    /// Decodes a PNG or JPEG file to straight RGBA pixels, rows from the top; null when it does not decode to the
    /// expected size. Touches no GPU state, so it runs on any thread.
    /// </summary>
    public static byte[]? DecodeRgba(byte[] encoded, int width, int height)
    {
        var image = RaylibApi.LoadImageFromMemory(encoded is [0x89, 0x50, ..] ? ".png" : ".jpg", encoded);
        if (image.Data == null)
        {
            return null;
        }

        try
        {
            if (image.Width != width || image.Height != height)
            {
                return null;
            }

            RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>Decodes an image file as <see cref="DecodeRgba"/> does, to its whole <see cref="MipChain"/>.</summary>
    public static byte[]? DecodeWithMipmaps(byte[] encoded, int width, int height) =>
        DecodeRgba(encoded, width, height) is { } rgba ? MipChain.Build(rgba, width, height) : null;

    /// <summary>Releases the texture while the window's context lives.</summary>
    public void Dispose()
    {
        if (Texture.Id != 0 && RaylibApi.IsWindowReady())
        {
            RaylibApi.UnloadTexture(Texture);
        }

        Texture = default;
    }

    private static GpuTexture Load(byte[] chain, int width, int height, bool repeat, int version)
    {
        var levels = MipChain.LevelCount(width, height);
        uint id;
        fixed (byte* pixels = chain)
        {
            id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        }

        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };

        // Bilinear within the nearest mip level: smooth tiles at a fraction of trilinear's cost on software renderers.
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
        RaylibApi.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new GpuTexture(texture, version);
    }
}
