using System.Buffers.Binary;

namespace Nightward.Engine.Rendering;

/// <summary>
/// A texture that arrived as an image file (PNG or JPEG): its size is read from the file's header, and the backend
/// decodes <see cref="Encoded"/> when it uploads the texture.
/// </summary>
public sealed class EncodedImageTexture : Texture
{
    private EncodedImageTexture(byte[] encoded, int width, int height, string name)
        : base(width, height, name) => Encoded = encoded;

    /// <summary>The image file's bytes.</summary>
    public byte[] Encoded { get; }

    /// <summary>A texture over a PNG or JPEG file's bytes; false when the bytes are not such an image.</summary>
    public static bool TryCreate(byte[] bytes, string name, out EncodedImageTexture? texture)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        texture = null;
        if (!TryReadPngSize(bytes, out var width, out var height) && !TryReadJpegSize(bytes, out width, out height))
        {
            return false;
        }

        if (width <= 0 || height <= 0)
        {
            return false;
        }

        texture = new EncodedImageTexture(bytes, width, height, name);
        return true;
    }

    private static bool TryReadPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(signature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        return true;
    }

    private static bool TryReadJpegSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8)
        {
            return false;
        }

        var i = 2;
        while (i + 9 < bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                return false;
            }

            var marker = bytes[i + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(i + 2, 2));

            // Start-of-frame markers carry the size; C4, C8 and CC share the range but are not frames.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(i + 7, 2));
                return true;
            }

            if (length < 2)
            {
                return false;
            }

            i += 2 + length;
        }

        return false;
    }
}
