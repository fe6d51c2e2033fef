using System.Buffers.Binary;
using Nightward.Engine.Audio;

namespace Nightward.Content.Audio;

/// <summary>
/// 16-bit PCM WAV files: written for rendered clips and the packaged narration, read back for the narration and for
/// a speech synthesiser's output (which streams a header with unknown sizes, so sizes past the end are cut to it).
/// </summary>
public static class WaveFile
{
    public const int HeaderBytes = 44;

    /// <summary>The clip as a WAV file: RIFF header, "fmt " (PCM, 16 bits) and "data" chunks, samples rounded to 16 bits.</summary>
    public static byte[] Encode(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var data = samples.Length * 2;
        var bytes = new byte[HeaderBytes + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (2 * i))..], ToPcm(samples[i]));
        }

        return bytes;
    }

    /// <summary>Reads a 16-bit PCM WAV file into a clip; anything else is an <see cref="InvalidDataException"/>.</summary>
    public static SoundClip Decode(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"'{name}' is not a RIFF WAVE file.");
        }

        int channels = 0, sampleRate = 0;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(position + 4)..]);
            var body = bytes[(position + 8)..];
            body = body[..(int)Math.Min(size, (uint)body.Length)];
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16 || BinaryPrimitives.ReadInt16LittleEndian(body) != 1 || BinaryPrimitives.ReadInt16LittleEndian(body[14..]) != 16)
                {
                    throw new InvalidDataException($"'{name}' is not 16-bit PCM.");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is not (1 or 2) || sampleRate <= 0)
                {
                    throw new InvalidDataException($"'{name}' has no usable format before its samples.");
                }

                var samples = new float[body.Length / 2 / channels * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
                }

                return new SoundClip(name, samples, channels, sampleRate);
            }

            position += 8 + body.Length + (body.Length & 1);
        }

        throw new InvalidDataException($"'{name}' has no samples.");
    }

    private static short ToPcm(float sample) => (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);
}
