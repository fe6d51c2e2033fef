using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// A texture's whole mipmap chain made on the CPU: each level half the one above (rounded down, at least 1), every
/// texel the rounded mean of the 2x2 texels above it (edge texels repeat on odd sides), the levels one after another
/// from the full size down to 1x1, as the GPU takes them. Making it here rather than asking the driver costs a fraction
/// of a millisecond for the game's textures, where a software renderer spends a tenth of a second readying its
/// mipmap generator on first use; image files get theirs on their decoding thread.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a texture of this size has, down to 1x1.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return 1 + BitOperations.Log2((uint)Math.Max(width, height));
    }

    /// <summary>The chain of straight RGBA pixels (four bytes a texel, rows from the top), the full size first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var levels = LevelCount(width, height);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("Fewer pixels than the size needs.", nameof(rgba));
        }

        var total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        var source = 0;
        var (sw, sh) = (width, height);
        for (var level = 1; level < levels; level++)
        {
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            var target = source + (sw * sh * 4);
            Halve(chain.AsSpan(source, sw * sh * 4), sw, sh, chain.AsSpan(target, dw * dh * 4), dw, dh);
            (source, sw, sh) = (target, dw, dh);
        }

        return chain;
    }

    // Fully optimised from the first call: textures are uploaded while a scene first shows, when quick first
    // compiles of loops over every texel cost more than they save.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> above, int sw, int sh, Span<byte> below, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var top = above.Slice(Math.Min(2 * y, sh - 1) * sw * 4, sw * 4);
            var bottom = above.Slice(Math.Min((2 * y) + 1, sh - 1) * sw * 4, sw * 4);
            var row = below.Slice(y * dw * 4, dw * 4);
            for (var x = 0; x < dw; x++)
            {
                var left = 2 * x * 4;
                var right = Math.Min((2 * x) + 1, sw - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    row[(x * 4) + c] = (byte)((top[left + c] + top[right + c] + bottom[left + c] + bottom[right + c] + 2) >> 2);
                }
            }
        }
    }
}
