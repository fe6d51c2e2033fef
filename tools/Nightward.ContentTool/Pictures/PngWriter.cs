/*
 * Builds a PNG file in memory from packed RGB bytes. EncodeRgb checks the sizes, fills the header
 * and writes the signature and then the chunks in the order the format requires. Compress produces
 * the image data, and WriteChunk frames each chunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nightward.ContentTool.Pictures;

/// <summary>Encodes 8-bit RGB pixels as a PNG file: one IHDR, one zlib-compressed IDAT of unfiltered rows, IEND.</summary>
public static class PngWriter
{
    private const byte BitDepth = 8;
    private const byte ColourTypeRgb = 2;
    private const int BytesPerPixel = 3;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG of <paramref name="rgb"/>: rows top to bottom, three bytes per pixel.</summary>
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Compress slices rows by this size, so a buffer of any other length is rejected before
        // anything is written.
        if (rgb.Length != width * height * BytesPerPixel)
        {
            throw new ArgumentException($"{width}x{height} RGB pixels take {width * height * BytesPerPixel} bytes, not {rgb.Length}.", nameof(rgb));
        }

        // The last three bytes stay 0: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = BitDepth;
        header[9] = ColourTypeRgb;

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, Compress(width, height, rgb));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgb)
    {
        var stride = width * BytesPerPixel;
        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before ToArray, because disposal writes the last
        // compressed data and the checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // PNG puts a filter byte before each row, so a row of width 256 takes 769 bytes
                // before compression.
                zlib.WriteByte(0); // filter type None
                zlib.Write(rgb.Slice(y * stride, stride));
            }
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        // One four-byte buffer serves first for the length and then for the CRC, both big-endian.
        // With empty data, as for IEND, the length is 0 and the CRC covers the type alone.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);

        // The CRC covers the chunk type and its data, not the length.
        byte[] typeAndData = [.. type, .. data];
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeAndData));
        file.Write(number);
    }
}
