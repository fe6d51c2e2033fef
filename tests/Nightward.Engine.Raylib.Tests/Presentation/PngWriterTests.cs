using Nightward.Engine.Raylib.Presentation;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Presentation;

/// <summary>The screenshot encoder's files: a PNG decoder reads back every pixel, and the chunks carry the checksums the format fixes.</summary>
public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(11, 3)]
    [InlineData(40, 7)]
    [InlineData(256, 2)]
    public unsafe void AnEncodedImage_DecodesToTheSamePixels_AlphaDropped(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        new Random(width * 31 + height).NextBytes(rgba);

        var png = PngWriter.Encode(rgba, width, height);

        var image = RaylibApi.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var decoded = new ReadOnlySpan<byte>(image.Data, width * height * 4);
            for (var i = 0; i < rgba.Length; i += 4)
            {
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2], (byte)255), (decoded[i], decoded[i + 1], decoded[i + 2], decoded[i + 3]));
            }
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }

    [Fact]
    public void ASinglePixelImage_HasTheFormatsKnownHeaderAndEnd_ChecksumsIncluded()
    {
        var png = PngWriter.Encode([10, 20, 30, 255], 1, 1);

        // Signature, then IHDR for 1x1 8-bit RGB, whose checksum every such file shares; IEND's is the same in every PNG.
        byte[] start = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 1, 0, 0, 0, 1, 8, 2, 0, 0, 0, 0x90, 0x77, 0x53, 0xDE];
        byte[] end = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];
        Assert.Equal(start, png[..start.Length]);
        Assert.Equal(end, png[^end.Length..]);
    }

    [Fact]
    public void TooFewPixelsForTheSize_AreRefused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[15], 2, 2));
}
