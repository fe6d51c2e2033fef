using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

public sealed class EncodedImageTextureTests
{
    public static TheoryData<string, byte[], int, int> Images => new()
    {
        {
            "png",
            [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 2, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0],
            512, 64
        },
        {
            // Start of image, an APP0 segment to skip, then a baseline frame header of 300 x 200.
            "jpeg",
            [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0, 200, 1, 44, 3, 0, 0, 0],
            300, 200
        },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void ImageFiles_GiveTheirSizeFromTheHeader(string kind, byte[] bytes, int width, int height)
    {
        Assert.True(EncodedImageTexture.TryCreate(bytes, kind, out var texture));
        Assert.Equal((width, height), (texture!.Width, texture.Height));
        Assert.Same(bytes, texture.Encoded);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C, 0x3E })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 1, 0, 0, 0, 0, 0, 0 })]
    public void OtherBytes_AreRefused(byte[] bytes) => Assert.False(EncodedImageTexture.TryCreate(bytes, "x", out _));
}
