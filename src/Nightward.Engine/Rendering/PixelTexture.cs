namespace Nightward.Engine.Rendering;

/// <summary>
/// A texture whose pixels were made by code: straight RGBA, 8 bits a channel, rows from the top. Change the pixels
/// in place and call <see cref="MarkChanged"/> so that the backend uploads them again.
/// </summary>
public sealed class PixelTexture : Texture
{
    /// <summary>Creates a texture over RGBA pixels (four bytes a pixel, rows from the top), which it keeps.</summary>
    public PixelTexture(int width, int height, byte[] pixels, string name = "", bool repeat = true)
        : base(width, height, name)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} RGBA texture needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        Pixels = pixels;
        Repeat = repeat;
    }

    /// <summary>The RGBA pixels, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Whether the texture tiles (walls, floors) rather than clamping at its edges (sprites, glows).</summary>
    public bool Repeat { get; }

    /// <summary>Grows with every <see cref="MarkChanged"/>, so that the backend knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend that the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
