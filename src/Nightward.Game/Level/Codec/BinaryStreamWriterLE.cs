using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Nightward.Game.Level.Codec;

/// <summary>
/// Little-endian byte writer. A value type: pass it by reference so that the caller's copy advances.
/// </summary>
public struct BinaryStreamWriterLE
{
    private const int MinimumCapacity = 16;

    private readonly bool _isGrowable;
    private byte[] _buffer;

    /// <summary>Writes into the caller's array from <paramref name="offset"/> on; never grows.</summary>
    public BinaryStreamWriterLE(byte[] buffer, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffer = buffer;
        _isGrowable = false;
        Offset = offset;
    }

    /// <summary>Owns its storage, at least 16 bytes to start with, and doubles it when full.</summary>
    public BinaryStreamWriterLE(int initialCapacity)
    {
        _buffer = new byte[Math.Max(initialCapacity, MinimumCapacity)];
        _isGrowable = true;
        Offset = 0;
    }

    public int Offset { readonly get; private set; }

    public readonly int Remaining => _buffer.Length - Offset;

    public void WriteByte(byte value)
    {
        EnsureRoom(1);
        _buffer[Offset] = value;
        Offset += 1;
    }

    public void WriteUInt16(ushort value)
    {
        EnsureRoom(2);
        _buffer[Offset] = (byte)value;
        _buffer[Offset + 1] = (byte)(value >> 8);
        Offset += 2;
    }

    public void WriteInt16(short value) => WriteUInt16(unchecked((ushort)value));

    /// <summary>A new array with exactly the bytes before <see cref="Offset"/>.</summary>
    public readonly byte[] ToArray() => _buffer.AsSpan(0, Offset).ToArray();

    private void EnsureRoom(int count)
    {
        // The offset test keeps a bad start offset of a fixed writer from reaching the array.
        if (Offset >= 0 && count <= _buffer.Length - Offset)
        {
            return;
        }

        if (_isGrowable)
        {
            Array.Resize(ref _buffer, Math.Max(2 * _buffer.Length, Offset + count));
            return;
        }

        ThrowOverflow(count, Remaining);
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowOverflow(int needed, int remaining) =>
        throw new BinaryStreamOverflowException(
            string.Format(CultureInfo.InvariantCulture, "BinaryStreamWriterLE overflow: need {0} bytes, remaining {1}.", needed, remaining),
            needed,
            remaining);
}
