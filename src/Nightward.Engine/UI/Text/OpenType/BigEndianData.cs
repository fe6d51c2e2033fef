/*
 * Reads numbers out of a window on font bytes and turns a read outside it into an
 * InvalidDataException that names the part. The number readers go through Span, so its check
 * covers them. Slice makes a narrower window whose offsets restart at 0 and whose errors carry the
 * new part's name.
 */
using System.Buffers.Binary;

namespace Nightward.Engine.UI.Text.OpenType;

/// <summary>A bounds-checked window on font bytes; every value in a font file is big-endian.</summary>
internal readonly struct BigEndianData(ReadOnlyMemory<byte> bytes, string what)
{
    public int Length => bytes.Length;

    public ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Span(offset, 2));

    public short S16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Span(offset, 2));

    public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Span(offset, 4));

    /// <summary>An unsigned 32-bit offset or length that must also fit an int.</summary>
    public int Offset32(int offset)
    {
        var value = U32(offset);
        return value <= int.MaxValue ? (int)value : throw Invalid($"holds an offset past 2 GiB at {offset}");
    }

    public BigEndianData Slice(int offset, int length, string part)
    {
        if (offset < 0 || length < 0 || offset > bytes.Length - length)
        {
            throw Invalid($"is too short for {part} ({length} bytes at {offset} of {bytes.Length})");
        }

        return new BigEndianData(bytes.Slice(offset, length), part);
    }

    public ReadOnlySpan<byte> Span(int offset, int length)
    {
        // Both values may come straight from the file, so offset + length could overflow;
        // bytes.Length - length cannot, once length is known not to be negative.
        if (offset < 0 || length < 0 || offset > bytes.Length - length)
        {
            throw Invalid($"ends before {length} bytes at {offset} (it has {bytes.Length})");
        }

        return bytes.Span.Slice(offset, length);
    }

    public InvalidDataException Invalid(string problem) => new($"The font's {what} {problem}.");
}
