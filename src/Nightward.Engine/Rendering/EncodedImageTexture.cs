using System.Buffers.Binary;

namespace Nightward.Engine.Rendering;

/// <summary>
/// A texture that arrived as an image file (PNG or JPEG): its size is read from the file's header, and the backend
/// has <see cref="Encoded"/> decoded off the frame (<see cref="TryTakeDecoded"/>) before it uploads the pixels.
/// </summary>
public sealed class EncodedImageTexture : Texture
{
    /// <summary>The widest and tallest image accepted: a header may promise far more pixels than its file holds.</summary>
    public const int MaxSide = 4096;

    private Task? _decoding;
    private byte[]? _decoded;
    private bool _undecodable;

    private EncodedImageTexture(byte[] encoded, int width, int height, string name)
        : base(width, height, name) => Encoded = encoded;

    /// <summary>The image file's bytes.</summary>
    public byte[] Encoded { get; }

    /// <summary>
    /// A texture over a PNG or JPEG file's bytes; false when the bytes are not such an image or its header gives a
    /// side above <see cref="MaxSide"/>.
    /// </summary>
    public static bool TryCreate(byte[] bytes, string name, out EncodedImageTexture? texture)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        texture = null;
        if (!TryReadPngSize(bytes, out var width, out var height) && !TryReadJpegSize(bytes, out width, out height))
        {
            return false;
        }

        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            return false;
        }

        texture = new EncodedImageTexture(bytes, width, height, name);
        return true;
    }

    /// <summary>
    /// Decodes the image on a background thread so that no frame waits for it; call once per frame from the main
    /// thread. The first call starts <paramref name="decoder"/> (file bytes, width, height to straight RGBA pixels,
    /// rows from the top, or null), and calls return false until it is done. Then one call returns true with the
    /// pixels, which are handed over and not kept (a later call decodes again), or with null when the file did not
    /// decode to its header's size; an undecodable image answers true with null from then on without decoding again.
    /// </summary>
    public bool TryTakeDecoded(Func<byte[], int, int, byte[]?> decoder, out byte[]? rgba)
    {
        ArgumentNullException.ThrowIfNull(decoder);
        rgba = null;
        if (_undecodable)
        {
            return true;
        }

        if (_decoding is null)
        {
            // A thread of its own: a large picture must neither wait behind nor hold up the shared pool's work.
            _decoding = Task.Factory.StartNew(() => _decoded = Decode(decoder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            return false;
        }

        if (!_decoding.IsCompleted)
        {
            return false;
        }

        rgba = _decoded;
        _decoded = null;
        _decoding = null;
        _undecodable = rgba is null;
        return true;
    }

    private byte[]? Decode(Func<byte[], int, int, byte[]?> decoder)
    {
        try
        {
            var pixels = decoder(Encoded, Width, Height);
            return pixels is not null && pixels.Length == (long)Width * Height * 4 ? pixels : null;
        }
        catch (Exception)
        {
            // A decoder that fails on these bytes says no more than one that returns nothing.
            return null;
        }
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
