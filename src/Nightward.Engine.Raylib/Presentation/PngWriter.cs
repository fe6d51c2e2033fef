using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nightward.Engine.Raylib.Presentation;

/// <summary>
/// Encodes straight RGBA pixels as an 8-bit RGB PNG: each row filtered against the one above and compressed at zlib's
/// fastest level. A frame encodes in a few milliseconds instead of the hundreds raylib's encoder spends searching for
/// the smallest file, which would show as a hitch on every screenshot.
/// </summary>
internal static class PngWriter
{
    private const byte FilterUp = 2;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG file of <paramref name="rgba"/> (four bytes a pixel, rows from the top); alpha is dropped.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("Fewer pixels than the size needs.", nameof(rgba));
        }

        using var file = new MemoryStream((width * height * 3 / 2) + 1024);
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 2;
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, Compress(rgba, width, height));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    // Fully optimised from the first call: it runs once per screenshot, over every pixel, so a quick first compile
    // would cost more than it saves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ReadOnlySpan<byte> Compress(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var stride = width * 3;
        var previous = new byte[stride];
        var current = new byte[stride];
        var filtered = new byte[stride + 1];
        filtered[0] = FilterUp;
        var compressed = new MemoryStream((stride * height / 2) + 1024);
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0, i = 0; x < row.Length; x += 4, i += 3)
                {
                    current[i] = row[x];
                    current[i + 1] = row[x + 1];
                    current[i + 2] = row[x + 2];
                }

                SubtractRows(current, previous, filtered.AsSpan(1));
                zlib.Write(filtered);
                (previous, current) = (current, previous);
            }
        }

        return compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
    }

    // The "up" filter: each byte minus the byte above it, wrapping; the first row's "above" is zeros. Optimised from
    // the first call for the same reason as the loop that calls it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SubtractRows(ReadOnlySpan<byte> current, ReadOnlySpan<byte> above, Span<byte> output)
    {
        var i = 0;
        for (; i <= current.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            (new Vector<byte>(current[i..]) - new Vector<byte>(above[i..])).CopyTo(output[i..]);
        }

        for (; i < current.Length; i++)
        {
            output[i] = (byte)(current[i] - above[i]);
        }
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, type), data));
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
