using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Nightward.Game.Level.Codec;

/// <summary>
/// Little-endian byte reader over an array it never copies or changes. A value type: pass it by reference.
/// </summary>
public struct BinaryStreamReaderLE
{
    private readonly byte[] _buffer;

    public BinaryStreamReaderLE(byte[] buffer, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffer = buffer;
        Offset = offset;
    }

    public int Offset { readonly get; private set; }

    public readonly int Remaining => _buffer.Length - Offset;

    public byte ReadByte()
    {
        EnsureData(1);
        var value = _buffer[Offset];
        Offset += 1;
        return value;
    }

    public ushort ReadUInt16()
    {
        EnsureData(2);
        var value = (ushort)(_buffer[Offset] | (_buffer[Offset + 1] << 8));
        Offset += 2;
        return value;
    }

    public short ReadInt16() => unchecked((short)ReadUInt16());

    private readonly void EnsureData(int count)
    {
        // The offset test keeps a bad start offset from reaching the array.
        if (Offset < 0 || count > _buffer.Length - Offset)
        {
            ThrowOverflow(count, Remaining);
        }
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowOverflow(int needed, int remaining) =>
        throw new BinaryStreamOverflowException(
            string.Format(CultureInfo.InvariantCulture, "BinaryStreamReaderLE overflow: need {0} bytes, remaining {1}.", needed, remaining),
            needed,
            remaining);
}
