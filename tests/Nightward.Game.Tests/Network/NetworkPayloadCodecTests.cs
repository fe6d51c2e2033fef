/*
 * Pins the binary form of event payloads: the exact bytes that Encode writes, the limits it
 * enforces, and the way TryDecode reports bad input. Tables of good and bad cases feed the
 * theories, and a seeded fuzz loop covers what the tables leave out. The rule behind both is that
 * encoding and decoding mirror each other: an encoding decodes to its items, and bytes that decode
 * are exactly what encoding the result gives. Encode throws on bad items, while TryDecode returns
 * false with a problem text and null items.
 */
using System.Numerics;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Tests.Network;

public sealed class NetworkPayloadCodecTests
{
    /// <summary>
    /// Covers the extremes of each kind and both size limits. In the last row the second array
    /// fills what is left of 131,072 bytes: minus 1 for the count, minus 65,538 for the first array
    /// with its tag and length, minus 3 for its own header, which leaves 65,530.
    /// </summary>
    public static TheoryData<object[]> Payloads => new()
    {
        Array.Empty<object>(),
        new object[] { (byte)0, (byte)255, false, true },
        new object[] { int.MinValue, -1, 0, int.MaxValue },
        new object[] { float.NaN, -0f, float.NegativeInfinity, float.Epsilon, float.MaxValue },
        new object[] { new Vector3(-0f, float.NaN, 1e30f), Vector3.Zero },
        new object[] { Array.Empty<byte>(), new byte[NetworkPayloadCodec.MaxBytesLength] },
        Enumerable.Range(0, NetworkPayloadCodec.MaxItems).Select(i => (object)(byte)i).ToArray(),
        // Exactly the longest payload that travels.
        new object[] { new byte[NetworkPayloadCodec.MaxBytesLength], new byte[NetworkPayloadCodec.MaxEncodedLength - 1 - (3 + NetworkPayloadCodec.MaxBytesLength) - 3] },
    };

    /// <summary>
    /// Each row is the bytes in hex and the exact problem text. An item's position is the offset of
    /// its tag, with the item count at byte 0, and the bytes that remain are counted after the tag
    /// or after the length. An item takes at least two bytes, so a count of 2 followed by two bytes
    /// fails before any item is read. In the row with a missing item, the first item fills bytes 1
    /// to 6, so the next was due at byte 7.
    /// </summary>
    public static TheoryData<string, string> RefusedBytes => new()
    {
        { "", "The payload is empty: it has no item count." },
        { "02 0101", "The payload announces 2 items, but the 2 bytes after the count cannot hold them." },
        { "01 0907", "Item 0 at byte 1 has the unknown kind tag 9." },
        { "02 0107 0007", "Item 1 at byte 3 has the unknown kind tag 0." },
        { "01 03FFFF", "Item 0 (int) at byte 1 needs 4 bytes, 2 remain." },
        { "01 04000000", "Item 0 (float) at byte 1 needs 4 bytes, 3 remain." },
        { "01 050000803F00000040", "Item 0 (Vector3) at byte 1 needs 12 bytes, 8 remain." },
        { "01 0601", "Item 0 (byte[]) at byte 1 needs 2 bytes, 1 remain." },
        { "01 0202", "Item 0 (bool) at byte 1 holds 2, which is neither 0 nor 1." },
        { "01 06050001 02", "Item 0 (byte[]) at byte 1 announces 5 bytes, 2 remain." },
        { "01 06FFFF0102", "Item 0 (byte[]) at byte 1 announces 65535 bytes, 2 remain." },
        { "02 0603000102 03", "Item 1 at byte 7 is missing: the payload ends." },
        { "01 0107 00", "Trailing bytes after the last item: 1." },
        { "00 0000", "Trailing bytes after the last item: 2." },
    };

    public static TheoryData<object?, string> RefusedItems => new()
    {
        { null, "is null" },
        { "corridor", "is a String" },
        { 1.5d, "is a Double" },
        { (short)3, "is a Int16" },
        { (sbyte)3, "is a SByte" },
        { new Vector2(1f, 2f), "is a Vector2" },
        { new object[] { (byte)1 }, "is a Object[]" },
    };

    /// <summary>
    /// In the last row each array is within its own limit, so only the total is over: three times
    /// 60,003 bytes with tag and length, plus 1 for the count, is 180,010.
    /// </summary>
    public static TheoryData<object[], string> OverTheLimits => new()
    {
        { Enumerable.Repeat((object)true, NetworkPayloadCodec.MaxItems + 1).ToArray(), "A payload carries at most 255 items; this one has 256." },
        { [(byte)1, new byte[NetworkPayloadCodec.MaxBytesLength + 1]], "Payload item 1 is a byte array of 65536 bytes; at most 65535 travel." },
        { [new byte[60000], new byte[60000], new byte[60000]], "The payload encodes to 180010 bytes; at most 131072 travel." },
    };

    [Fact]
    public void TheWireForm_IsACountThenATaggedLittleEndianValuePerItem()
    {
        object[] items = [(byte)7, true, -2, 0.5f, new Vector3(1f, 2f, 3f), new byte[] { 9, 8 }];

        var bytes = NetworkPayloadCodec.Encode(items);

        // Count 06, then tag 01 with 7, tag 02 with 1 for true, tag 03 with -2 as FEFFFFFF, tag 04
        // with 0.5, tag 05 with three floats, and tag 06 with the two-byte length 0200 before its
        // bytes. That makes 33 bytes, low byte first in each number.
        Assert.Equal(Hex("06 0107 0201 03FEFFFFFF 040000003F 050000803F0000004000004040 0602000908"), bytes);
        Assert.Equal(bytes.Length, NetworkPayloadCodec.GetEncodedLength(items));
    }

    [Theory]
    [MemberData(nameof(Payloads))]
    public void EveryPayload_DecodesToItsOwnItemsOfTheSameKinds_BitForBit(object[] items)
    {
        var bytes = NetworkPayloadCodec.Encode(items);

        Assert.True(NetworkPayloadCodec.TryDecode(bytes, out var decoded, out var problem), problem);
        Assert.Null(problem);
        Assert.Equal(items.Select(item => item.GetType()), decoded.Select(item => item.GetType()));
        Assert.Equal(items, decoded);
        // Equality of the items is not enough here, since -0 equals 0 and a NaN equals another NaN
        // in Equals. Encoding the decoded items again compares the actual bits.
        Assert.Equal(bytes, NetworkPayloadCodec.Encode(decoded));
    }

    [Theory]
    [MemberData(nameof(RefusedBytes))]
    public void MalformedBytes_AreRefused_SayingWhatAndWhere(string hex, string expected)
    {
        Assert.False(NetworkPayloadCodec.TryDecode(Hex(hex), out var items, out var problem));
        Assert.Null(items);
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void BytesBeyondTheLongestPayload_AreRefusedBeforeTheyAreRead()
    {
        // The array holds only zeros, so a decoder that started reading would find a count of 0
        // and complain about trailing bytes. The size message proves that the length is checked
        // first.
        var bytes = new byte[NetworkPayloadCodec.MaxEncodedLength + 1];

        Assert.False(NetworkPayloadCodec.TryDecode(bytes, out _, out var problem));
        Assert.Equal("The payload has 131073 bytes; at most 131072 are accepted.", problem);
    }

    [Theory]
    [MemberData(nameof(RefusedItems))]
    public void Encode_RefusesAnItemOfAnotherKind(object? item, string described)
    {
        var error = Assert.Throws<ArgumentException>("items", () => NetworkPayloadCodec.Encode([(byte)1, item!]));

        Assert.StartsWith($"Payload item 1 {described}; payloads carry only byte, bool, int, float, Vector3 and byte[] items.", error.Message, StringComparison.Ordinal);
        Assert.False(NetworkPayloadCodec.IsPayloadItem(item));
    }

    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void Encode_RefusesAPayloadBeyondTheLimits(object[] items, string expected)
    {
        var error = Assert.Throws<ArgumentException>("items", () => NetworkPayloadCodec.Encode(items));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so a null array must give ArgumentNullException, whereas
    /// a null item inside an array gives a plain ArgumentException.
    /// </summary>
    [Fact]
    public void Encode_RefusesAMissingPayload() =>
        Assert.Throws<ArgumentNullException>("items", () => NetworkPayloadCodec.Encode(null!));

    // Bytes from another device may be anything: random bytes and every kind of damage to real payloads must be
    // refused or decoded, never thrown on; whatever decodes is exactly what encoding its items gives, so nothing
    // but an encoding decodes, and every encoding does.
    [Fact]
    public void Fuzz_DecodeNeverThrows_RefusesOnlyWhatIsNoEncoding_AndAcceptsEveryEncoding()
    {
        // The fixed seed repeats the same inputs on each run, so a round number from a failure
        // message can be reproduced. Adding or reordering random draws changes the inputs that
        // follow.
        var random = new Random(917_304);
        var refused = 0;
        var accepted = 0;
        for (var round = 0; round < 100_000; round++)
        {
            var payload = RandomPayload(random);
            var encoded = NetworkPayloadCodec.Encode(payload);
            if (!NetworkPayloadCodec.TryDecode(encoded, out var decoded, out var problem) || !encoded.AsSpan().SequenceEqual(NetworkPayloadCodec.Encode(decoded)))
            {
                Assert.Fail($"Round {round}: an encoding was not decoded to itself: {problem}");
            }

            // One round in ten uses unrelated bytes, 0 to 63 long; the others damage a real
            // encoding. Damage may still leave a valid encoding, so either outcome is allowed as
            // long as it is consistent.
            var input = round % 10 == 0 ? RandomBytes(random, random.Next(0, 64)) : Mutate(random, encoded);
            if (!NetworkPayloadCodec.TryDecode(input, out var items, out problem))
            {
                Assert.False(string.IsNullOrEmpty(problem));
                Assert.Null(items);
                refused++;
                continue;
            }

            if (problem is not null || !input.AsSpan().SequenceEqual(NetworkPayloadCodec.Encode(items)))
            {
                Assert.Fail($"Round {round}: {Convert.ToHexString(input)} decoded, but is not the encoding of what it decoded to.");
            }

            accepted++;
        }

        // Both outcomes must be common, or the damage would not probe the decoder.
        Assert.InRange(refused, 50_000, 100_000);
        // The two counts add up to 100,000, so the lower bound of 1,000 is what this check adds to
        // the one before it.
        Assert.InRange(accepted, 1_000, 50_000);
    }

    private static object[] RandomPayload(Random random)
    {
        // Zero to eight items, each array under 2,048 bytes, stay far below the limits, so Encode
        // cannot refuse the payload.
        var items = new object[random.Next(0, 9)];
        for (var i = 0; i < items.Length; i++)
        {
            // The arms share no common type, so each value is boxed as its own kind. With only the
            // numeric arms they would be converted to float first. One byte array in eight has 256
            // bytes or more, which puts the high length byte to use.
            items[i] = random.Next(6) switch
            {
                0 => (byte)random.Next(256),
                1 => random.Next(2) == 1,
                2 => random.Next(int.MinValue, int.MaxValue),
                3 => RandomFloat(random),
                4 => new Vector3(RandomFloat(random), RandomFloat(random), RandomFloat(random)),
                _ => RandomBytes(random, random.Next(8) == 0 ? random.Next(256, 2048) : random.Next(0, 12)),
            };
        }

        return items;
    }

    // Any bit pattern, NaNs with payloads and negative zero included.
    private static float RandomFloat(Random random) => BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Mutate(Random random, byte[] encoded)
    {
        // Works on a copy, because the caller's encoding must stay intact. It holds at least the
        // count byte, so there is a position to damage; cutting at position 0 gives empty input.
        var bytes = new List<byte>(encoded);
        var at = random.Next(bytes.Count);
        switch (random.Next(7))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = (byte)random.Next(256);
                break;
            case 2:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 3:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            case 4:
                bytes.RemoveAt(at);
                break;
            case 5:
                bytes.AddRange(RandomBytes(random, random.Next(1, 4)));
                break;
            default:
                // Shifts the item count by -2 to 2 and leaves the items alone; a count of 0
                // lowered by one wraps to 255.
                bytes[0] = (byte)(bytes[0] + random.Next(-2, 3));
                break;
        }

        return [.. bytes];
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", string.Empty, StringComparison.Ordinal));
}
