using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Nightward.Game.Network.Events;

/// <summary>
/// The compact byte form of a game event's payload, as the room carries it: an item count (one byte), then per
/// item a kind tag (one byte) and its value, little-endian. Byte arrays carry a 16-bit length. Decoding trusts no
/// count or length before checking it against the bytes that remain, and refuses unknown tags, truncation and
/// trailing bytes; only the exact output of <see cref="Encode"/> decodes.
/// </summary>
public static class NetworkPayloadCodec
{
    /// <summary>Most items one payload carries: the count is one byte.</summary>
    public const int MaxItems = byte.MaxValue;

    /// <summary>Longest byte array item: its length is 16 bits.</summary>
    public const int MaxBytesLength = ushort.MaxValue;

    /// <summary>Longest encoded payload: room for a longest byte array and more, and a bound on what one event costs the room.</summary>
    public const int MaxEncodedLength = 128 * 1024;

    private const string Kinds = "byte, bool, int, float, Vector3 and byte[]";

    private const byte ByteTag = 1;
    private const byte BoolTag = 2;
    private const byte IntTag = 3;
    private const byte FloatTag = 4;
    private const byte Vector3Tag = 5;
    private const byte BytesTag = 6;

    // The shortest item is a tag and one byte, so a count that needs more bytes than remain is refused before
    // anything is allocated for it.
    private const int ShortestItemLength = 2;

    /// <summary>Whether <paramref name="item"/> is of one of the six kinds a payload carries.</summary>
    public static bool IsPayloadItem(object? item) => item is byte or bool or int or float or Vector3 or byte[];

    /// <summary>The length of the encoded payload.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="items"/> is null.</exception>
    /// <exception cref="ArgumentException">An item is of another kind, or a limit (<see cref="MaxItems"/>, <see cref="MaxBytesLength"/>, <see cref="MaxEncodedLength"/>) is exceeded.</exception>
    public static int GetEncodedLength(object[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Length > MaxItems)
        {
            throw new ArgumentException($"A payload carries at most {MaxItems} items; this one has {items.Length}.", nameof(items));
        }

        var length = 1;
        for (var i = 0; i < items.Length; i++)
        {
            length += 1 + items[i] switch
            {
                byte or bool => 1,
                int or float => 4,
                Vector3 => 12,
                byte[] bytes when bytes.Length <= MaxBytesLength => 2 + bytes.Length,
                byte[] bytes => throw new ArgumentException($"Payload item {i} is a byte array of {bytes.Length} bytes; at most {MaxBytesLength} travel.", nameof(items)),
                { } other => throw new ArgumentException($"Payload item {i} is a {other.GetType().Name}; payloads carry only {Kinds} items.", nameof(items)),
                null => throw new ArgumentException($"Payload item {i} is null; payloads carry only {Kinds} items.", nameof(items)),
            };
        }

        if (length > MaxEncodedLength)
        {
            throw new ArgumentException($"The payload encodes to {length} bytes; at most {MaxEncodedLength} travel.", nameof(items));
        }

        return length;
    }

    /// <summary>Encodes a payload.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="items"/> is null.</exception>
    /// <exception cref="ArgumentException">An item is of another kind, or a limit is exceeded.</exception>
    public static byte[] Encode(object[] items)
    {
        var bytes = new byte[GetEncodedLength(items)];
        var span = bytes.AsSpan();
        span[0] = (byte)items.Length;
        var offset = 1;
        foreach (var item in items)
        {
            switch (item)
            {
                case byte value:
                    span[offset++] = ByteTag;
                    span[offset++] = value;
                    break;
                case bool value:
                    span[offset++] = BoolTag;
                    span[offset++] = value ? (byte)1 : (byte)0;
                    break;
                case int value:
                    span[offset++] = IntTag;
                    BinaryPrimitives.WriteInt32LittleEndian(span[offset..], value);
                    offset += 4;
                    break;
                case float value:
                    span[offset++] = FloatTag;
                    BinaryPrimitives.WriteSingleLittleEndian(span[offset..], value);
                    offset += 4;
                    break;
                case Vector3 value:
                    span[offset++] = Vector3Tag;
                    BinaryPrimitives.WriteSingleLittleEndian(span[offset..], value.X);
                    BinaryPrimitives.WriteSingleLittleEndian(span[(offset + 4)..], value.Y);
                    BinaryPrimitives.WriteSingleLittleEndian(span[(offset + 8)..], value.Z);
                    offset += 12;
                    break;
                case byte[] value:
                    span[offset++] = BytesTag;
                    BinaryPrimitives.WriteUInt16LittleEndian(span[offset..], (ushort)value.Length);
                    value.CopyTo(span[(offset + 2)..]);
                    offset += 2 + value.Length;
                    break;
            }
        }

        return bytes;
    }

    /// <summary>
    /// Decodes a payload; on refusal <paramref name="problem"/> says what was wrong and where. Never throws: the
    /// bytes come from another device.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out object[]? items, [NotNullWhen(false)] out string? problem)
    {
        items = null;
        if (bytes.Length > MaxEncodedLength)
        {
            problem = $"The payload has {bytes.Length} bytes; at most {MaxEncodedLength} are accepted.";
            return false;
        }

        if (bytes.IsEmpty)
        {
            problem = "The payload is empty: it has no item count.";
            return false;
        }

        var count = bytes[0];
        if (count * ShortestItemLength > bytes.Length - 1)
        {
            problem = $"The payload announces {count} items, but the {bytes.Length - 1} bytes after the count cannot hold them.";
            return false;
        }

        var decoded = new object[count];
        var offset = 1;
        for (var i = 0; i < count; i++)
        {
            if (!TryDecodeItem(bytes, ref offset, i, out decoded[i], out problem))
            {
                return false;
            }
        }

        if (offset != bytes.Length)
        {
            problem = $"Trailing bytes after the last item: {bytes.Length - offset}.";
            return false;
        }

        items = decoded;
        problem = null;
        return true;
    }

    private static bool TryDecodeItem(ReadOnlySpan<byte> bytes, ref int offset, int index, out object item, [NotNullWhen(false)] out string? problem)
    {
        item = null!;
        var at = offset;
        if (at >= bytes.Length)
        {
            problem = $"Item {index} at byte {at} is missing: the payload ends.";
            return false;
        }

        var tag = bytes[at];
        var value = bytes[(at + 1)..];
        var length = tag switch
        {
            ByteTag or BoolTag => 1,
            IntTag or FloatTag => 4,
            Vector3Tag => 12,
            BytesTag => 2,
            _ => -1,
        };

        if (length < 0)
        {
            problem = $"Item {index} at byte {at} has the unknown kind tag {tag}.";
            return false;
        }

        if (value.Length < length)
        {
            problem = $"Item {index} ({KindName(tag)}) at byte {at} needs {length} bytes, {value.Length} remain.";
            return false;
        }

        switch (tag)
        {
            case ByteTag:
                item = value[0];
                break;
            case BoolTag when value[0] > 1:
                problem = $"Item {index} (bool) at byte {at} holds {value[0]}, which is neither 0 nor 1.";
                return false;
            case BoolTag:
                item = value[0] == 1;
                break;
            case IntTag:
                item = BinaryPrimitives.ReadInt32LittleEndian(value);
                break;
            case FloatTag:
                item = BinaryPrimitives.ReadSingleLittleEndian(value);
                break;
            case Vector3Tag:
                item = new Vector3(
                    BinaryPrimitives.ReadSingleLittleEndian(value),
                    BinaryPrimitives.ReadSingleLittleEndian(value[4..]),
                    BinaryPrimitives.ReadSingleLittleEndian(value[8..]));
                break;
            default:
                var announced = BinaryPrimitives.ReadUInt16LittleEndian(value);
                if (announced > value.Length - 2)
                {
                    problem = $"Item {index} (byte[]) at byte {at} announces {announced} bytes, {value.Length - 2} remain.";
                    return false;
                }

                item = value.Slice(2, announced).ToArray();
                length = 2 + announced;
                break;
        }

        offset = at + 1 + length;
        problem = null;
        return true;
    }

    private static string KindName(byte tag) => tag switch
    {
        ByteTag => "byte",
        BoolTag => "bool",
        IntTag => "int",
        FloatTag => "float",
        Vector3Tag => "Vector3",
        _ => "byte[]",
    };
}
