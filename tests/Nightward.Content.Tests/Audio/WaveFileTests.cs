/*
 * Checks WaveFile.Encode and WaveFile.Decode against the byte layout of 16-bit PCM WAVE and
 * against each other. The header and rounding tests read the encoded bytes at fixed offsets, so a
 * mistake that both directions share cannot cancel out there. The round trip then covers Decode.
 * The last two tests encode a valid clip and patch or cut its bytes, which works only while the
 * header keeps those offsets.
 */
using System.Buffers.Binary;
using System.Text;
using Nightward.Content.Audio;
using Nightward.Engine.Audio;

namespace Nightward.Content.Tests.Audio;

public sealed class WaveFileTests
{
    [Theory]
    [InlineData(1, 48_000)]
    [InlineData(2, 24_000)]
    [InlineData(1, 16_000)]
    public void Encode_WritesTheCanonicalPcmHeader_ForTheClipsChannelsAndRate(int channels, int rate)
    {
        var clip = new SoundClip("c", new float[6 * channels], channels, rate);

        var bytes = WaveFile.Encode(clip);

        // Six frames at two bytes per channel give 12 bytes of samples for mono and 24 for stereo.
        Assert.Equal(WaveFile.HeaderBytes + (12 * channels), bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size does not count the eight bytes of the tag and of the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second, followed below by bytes per frame: stereo at 24,000 Hz gives 96,000
        // and 4.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12 * channels, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
    }

    [Fact]
    public void Encode_RoundsToSixteenBits_AndClampsWhatLiesBeyondFullScale()
    {
        var clip = new SoundClip("c", [0f, 1f, -1f, 0.25f, 2f, -2f, 1e-6f], 1, 48_000);

        var bytes = WaveFile.Encode(clip);
        var pcm = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveFile.HeaderBytes + (2 * i)))).ToArray();

        // Scaling by 32767 turns 0.25 into 8191.75, which rounds to 8192, and -1 into -32767. Only
        // input below full scale, here -2, reaches -32768, by clamping.
        Assert.Equal(new short[] { 0, 32767, -32767, 8192, 32767, -32768, 0 }, pcm);
    }

    [Fact]
    public void Decode_ReadsBackWhatEncodeWrote_ToWithinOneStep()
    {
        float[] samples = [0f, 0.5f, -0.5f, 0.123f, -0.999f, 0.75f];
        var clip = WaveFile.Decode("back", WaveFile.Encode(new SoundClip("c", samples, 2, 22_050)));

        Assert.Equal(2, clip.Channels);
        Assert.Equal(22_050, clip.SampleRate);
        Assert.Equal(3, clip.FrameCount);
        // Zip stops at the shorter sequence, so the frame count above has to be checked first. The
        // tolerance of 1/16384 equals two units of 1/32768.
        Assert.All(samples.Zip(clip.Samples.ToArray()), pair => Assert.InRange(pair.Second - pair.First, -1f / 16_384, 1f / 16_384));
    }

    [Fact]
    public void Decode_OfAStreamedFileWhoseSizesAreUnknown_ReadsTheSamplesUpToTheEnd()
    {
        // A synthesiser writing to a pipe cannot go back to fill in the sizes, so they say "as much as there is".
        var bytes = WaveFile.Encode(new SoundClip("c", [0.5f, -0.5f, 0.25f], 1, 22_050));
        // Offsets 4 and 40 hold the RIFF and data sizes. Read as a signed number this value would
        // be -1, so Decode has to limit it to the bytes present.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), uint.MaxValue);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), uint.MaxValue);

        var clip = WaveFile.Decode("streamed", bytes);

        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(0.25f, clip.Samples[2], 3);
    }

    [Fact]
    public void Decode_RefusesWhatIsNotSixteenBitPcmWave()
    {
        var good = WaveFile.Encode(new SoundClip("c", [0.5f], 1, 8000));
        var eightBit = (byte[])good.Clone();
        // Offset 34 holds the bits per sample and offset 20 the format code, where 3 means
        // floating point; each copy breaks just one field.
        BinaryPrimitives.WriteInt16LittleEndian(eightBit.AsSpan(34), 8);
        var floats = (byte[])good.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(floats.AsSpan(20), 3);
        // The first 36 bytes end right before the "data" tag, leaving a valid format chunk without
        // samples.
        var noSamples = good[..36];

        Assert.Throws<InvalidDataException>(() => WaveFile.Decode("text", "hello, this is not a sound file"u8));
        Assert.Throws<InvalidDataException>(() => WaveFile.Decode("8-bit", eightBit));
        Assert.Throws<InvalidDataException>(() => WaveFile.Decode("float", floats));
        Assert.Throws<InvalidDataException>(() => WaveFile.Decode("empty", noSamples));
    }
}
