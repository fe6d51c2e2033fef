/*
 * Checks the number of mipmap levels, the averaging and the byte layout of the chain that MipChain
 * builds from RGBA pixels. Levels follow one another in one array, the full-size image first.
 */
using Nightward.Engine.Raylib.World;

namespace Nightward.Engine.Raylib.Tests.World;

/// <summary>The mipmap chains textures are uploaded with: every level down to 1x1, each the rounded mean of the one above.</summary>
public sealed class MipChainTests
{
    /// <summary>
    /// The longer side sets the count, halved and rounded down to 1. 256x64 needs 9 levels because
    /// of the 256, and 5x3 goes through 2x1 to 1x1, which makes 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 64, 9)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 7, 3)]
    [InlineData(4096, 3000, 13)]
    public void LevelsGoDownToOnePixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(width, height));

    [Fact]
    public void EachLevel_IsTheRoundedMeanOfTheTwoByTwoAboveIt()
    {
        // A 2x2 texture: red 0, 0, 1, 1 rounds its half up; green 0, 0, 0, 1 rounds its quarter down; blue averages exactly.
        byte[] pixels =
        [
            0, 0, 10, 255, 0, 0, 20, 255,
            1, 0, 30, 255, 1, 1, 40, 255,
        ];

        var chain = MipChain.Build(pixels, 2, 2);

        // The 1x1 level adds one pixel of four bytes.
        Assert.Equal(pixels.Length + 4, chain.Length);
        Assert.Equal(pixels, chain[..pixels.Length]);
        Assert.Equal([1, 0, 25, 255], chain[pixels.Length..]);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(7, 1)]
    [InlineData(1, 6)]
    [InlineData(64, 64)]
    public void AnEvenColour_StaysTheSameAtEveryLevel_WhateverTheSize(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (200, 100, 50, 128);
        }

        var chain = MipChain.Build(pixels, width, height);

        var expected = 0;
        // A side that has reached 1 stays there while the other goes on halving. For 5x3 the
        // levels hold 15, 2 and 1 pixels, 72 bytes in all.
        for (int level = 0, w = width, h = height; level < MipChain.LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 4;
        }

        Assert.Equal(expected, chain.Length);
        // On odd sizes, a missing neighbour counted as zero would darken the colour here.
        for (var i = 0; i < chain.Length; i += 4)
        {
            Assert.Equal((200, 100, 50, 128), (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]));
        }
    }
}
