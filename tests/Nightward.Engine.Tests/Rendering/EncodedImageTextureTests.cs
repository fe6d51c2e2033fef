/*
 * Checks how an image file becomes a texture in two stages: TryCreate reads the size from the
 * header alone, and TryTakeDecoded, asked again and again, starts a decode and later hands over
 * its pixels. The tests pass in their own decoder functions, so they can hold a decode back, count
 * its calls or make it fail. TakeWhenDone is the polling loop they share, and Texture and Jpeg
 * build header-only files, since no real pixel data is needed.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using Nightward.Engine.Rendering;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Rendering;

public sealed class EncodedImageTextureTests
{
    /// <summary>
    /// With a sleep of a millisecond between polls, this gives a decode roughly 20 seconds or more
    /// before the test fails.
    /// </summary>
    private const int MaxPolls = 20_000;

    /// <summary>
    /// In a JPEG frame header the height comes before the width, each as two bytes, high byte
    /// first: 0, 200 is 200 and 1, 44 is 1 * 256 + 44 = 300.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Images => new()
    {
        { "png", PngImage.Header(512, 64), 512, 64 },
        {
            // Start of image, an APP0 segment to skip, then a baseline frame header of 300 x 200.
            "jpeg",
            [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0, 200, 1, 44, 3, 0, 0, 0],
            300, 200
        },
        { "largest png", PngImage.Header(EncodedImageTexture.MaxSide, EncodedImageTexture.MaxSide), 4096, 4096 },
    };

    /// <summary>
    /// The sizes of 4097 are one over MaxSide (4096), on one side at a time and in both formats, so
    /// a check that left out a side or a format would show.
    /// </summary>
    public static TheoryData<byte[]> OtherBytes => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C, 0x3E },
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 },
        new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 1, 0, 0, 0, 0, 0, 0 },

        // A small file whose header promises more pixels than any picture of the game needs (16384² is 1 GiB of RGBA).
        PngImage.Header(16384, 16384),
        PngImage.Header(4097, 1),
        PngImage.Header(1, 4097),
        Jpeg(4097, 8),
        Jpeg(8, 4097),
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void ImageFiles_GiveTheirSizeFromTheHeader(string kind, byte[] bytes, int width, int height)
    {
        Assert.True(EncodedImageTexture.TryCreate(bytes, kind, out var texture));
        Assert.Equal((width, height), (texture!.Width, texture.Height));
        // The texture holds the caller's array itself, not a copy, so the array must not be
        // changed afterwards.
        Assert.Same(bytes, texture.Encoded);
    }

    [Theory]
    [MemberData(nameof(OtherBytes))]
    public void OtherBytes_AreRefused(byte[] bytes) => Assert.False(EncodedImageTexture.TryCreate(bytes, "x", out _));

    [Fact]
    public void Decoding_RunsOffTheAskingThread_AndItsPixelsAreHandedOverOnce()
    {
        var texture = Texture(2, 1);
        // Holds the decoder until it is set, so both early asks surely meet an unfinished decode.
        using var release = new ManualResetEventSlim();
        var threads = new ConcurrentQueue<int>();
        byte[]? Decoder(byte[] encoded, int width, int height)
        {
            threads.Enqueue(Environment.CurrentManagedThreadId);
            // The time limit keeps a decode that ran on the asking thread from hanging the test
            // for good; the thread check below would then fail instead.
            release.Wait(TimeSpan.FromMinutes(1));
            // Four bytes a pixel: 2 x 1 pixels give the 8 bytes 1 to 8.
            return [.. Enumerable.Range(1, width * height * 4).Select(i => (byte)i)];
        }

        Assert.False(texture.TryTakeDecoded(Decoder, out var early));
        Assert.False(texture.TryTakeDecoded(Decoder, out _));
        Assert.Null(early);
        release.Set();

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], TakeWhenDone(texture, Decoder));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);

        // The texture keeps no copy: asking again decodes again.
        Assert.False(texture.TryTakeDecoded(Decoder, out _));
        Assert.NotNull(TakeWhenDone(texture, Decoder));
        // Two decodes ran, one for each handover, however many polls came in between.
        Assert.Equal(2, threads.Count);
    }

    public static TheoryData<string> Failures => new() { "no pixels", "too few pixels", "throws" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFileThatDoesNotDecode_IsReportedOnce_AndNeverDecodedAgain(string failure)
    {
        var texture = Texture(4, 4);
        var calls = 0;
        byte[]? Decoder(byte[] encoded, int width, int height)
        {
            // The decoder runs on another thread than the assertions, hence the interlocked write
            // here and the volatile read at the end.
            Interlocked.Increment(ref calls);
            // Three bytes a pixel make 48 here where 4 x 4 RGBA needs 64; a short array counts as
            // a failure just as null and an exception do.
            return failure switch
            {
                "no pixels" => null,
                "too few pixels" => new byte[width * height * 3],
                _ => throw new InvalidDataException("broken file"),
            };
        }

        // Null means that the decode ended without pixels; one that never ended would throw from
        // TakeWhenDone.
        Assert.Null(TakeWhenDone(texture, Decoder));
        // A failure is remembered, unlike pixels: the next ask answers true with null at once and
        // starts no decode.
        Assert.True(texture.TryTakeDecoded(Decoder, out var again));
        Assert.Null(again);
        Assert.Equal(1, Volatile.Read(ref calls));
    }

    private static EncodedImageTexture Texture(int width, int height)
    {
        Assert.True(EncodedImageTexture.TryCreate(PngImage.Header(width, height), "picture", out var texture));
        return texture!;
    }

    /// <summary>Asks once per "frame", as a backend does, until the decode is done.</summary>
    private static byte[]? TakeWhenDone(EncodedImageTexture texture, Func<byte[], int, int, byte[]?> decoder)
    {
        for (var i = 0; i < MaxPolls; i++)
        {
            if (texture.TryTakeDecoded(decoder, out var rgba))
            {
                return rgba;
            }

            Thread.Sleep(1);
        }

        throw new InvalidOperationException("The decode never finished.");
    }

    /// <summary>A JPEG start of image and baseline frame header of the given size.</summary>
    private static byte[] Jpeg(int width, int height)
    {
        // Bytes 7 and 8 hold the height and bytes 9 and 10 the width; both are filled in below.
        byte[] bytes = [0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, 0, 0, 0, 0, 3, 0, 0, 0];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(7), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(9), (ushort)width);
        return bytes;
    }
}
