/*
 * Feeds 100,000 generated inputs to MatchPlan.Read and accepts three outcomes: a plan, an overflow
 * or an unknown item state. A plan must write back exactly the bytes that were consumed. Inputs
 * are either pure noise or damaged copies of valid encodings, which get deeper into the reader
 * than noise tends to. Any other exception escapes the loop and fails the test.
 */
using Nightward.Game.Level.Codec;
using Nightward.Game.Level.Match;

namespace Nightward.Game.Tests.Level.Match;

public sealed class MatchPlanDecoderFuzzTests
{
    private const int Inputs = 100_000;

    [Fact]
    public void AnyBytes_DecodeToAPlanThatReencodesToThem_OrFailWithAFormatOrOverflowError()
    {
        // The fixed seed repeats the same inputs from run to run, so a failure can be reproduced.
        var random = new Random(20241223);
        var valid = ValidEncodings(random);
        var outcomes = new Dictionary<string, int> { ["plan"] = 0, ["overflow"] = 0, ["format"] = 0 };

        for (var i = 0; i < Inputs; i++)
        {
            // One input in three is noise; the others start from one of the 32 valid encodings.
            var input = i % 3 == 0 ? RandomBytes(random) : Mutate(random, valid[random.Next(valid.Length)]);
            var reader = new BinaryStreamReaderLE(input);
            try
            {
                var plan = MatchPlan.Read(ref reader);
                var writer = new BinaryStreamWriterLE(32);
                plan.Write(ref writer);
                // Only the bytes up to reader.Offset are compared, because Read stops at the end
                // of the plan and leaves a tail unread.
                Assert.True(input.AsSpan(0, reader.Offset).SequenceEqual(writer.ToArray()), $"re-encoding differs for {Convert.ToHexString(input)}");
                outcomes["plan"]++;
            }
            catch (BinaryStreamOverflowException e)
            {
                Assert.StartsWith("BinaryStreamReaderLE overflow: need ", e.Message);
                // An overflow must report fewer bytes left than it needed, and not a negative
                // number.
                Assert.InRange(e.Remaining, 0, e.Needed - 1);
                outcomes["overflow"]++;
            }
            catch (InvalidDataException e)
            {
                Assert.StartsWith("Unknown item spawn state ", e.Message);
                outcomes["format"]++;
            }
        }

        // Guards against an empty success: if the generators stopped reaching one of the outcomes,
        // its checks would silently no longer run.
        Assert.All(outcomes, o => Assert.True(o.Value > 0, $"no input ended as {o.Key}"));
    }

    private static byte[][] ValidEncodings(Random random) =>
        Enumerable.Range(0, 32).Select(_ =>
        {
            var writer = new BinaryStreamWriterLE(32);
            new MatchPlan(RandomFloor(random), RandomFloor(random)).Write(ref writer);
            return writer.ToArray();
        }).ToArray();

    private static MatchFloor RandomFloor(Random random)
    {
        // The upper bound of Next is exclusive, so a floor gets 0 to 15 items, and the state cast
        // below yields only 0, 1 or 2.
        var items = new ItemSpawnSnapshot[random.Next(0, 16)];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new ItemSpawnSnapshot(
                new ItemSpawnPlacement(random.Next(40, 56), random.Next(768, 1024), random.Next(0, 4)),
                (ItemSpawnState)random.Next(0, 3));
        }

        return new MatchFloor(items, (byte)random.Next(0, 8));
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 120)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Mutate(Random random, byte[] valid)
    {
        // Works on a copy, since the valid encodings are shared by later iterations.
        var bytes = valid.ToArray();
        switch (random.Next(4))
        {
            case 0:
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                return bytes;
            case 1:
                // The new length is below the old one, so at least one byte is lost and the result
                // may be empty.
                return bytes[..random.Next(bytes.Length)];
            case 2:
                var tail = new byte[random.Next(1, 40)];
                random.NextBytes(tail);
                return [.. bytes, .. tail];
            default:
                // A count byte that no longer matches the records behind it.
                var floor5Start = 2 + 5 * bytes[0];
                // Floor 5 starts after floor 4's count, items and spawn byte: with 3 items that is
                // 2 + 5 * 3 = 17. One of the two count bytes is picked, falling back to the first
                // if the offset lies outside the array.
                var at = random.Next(2) == 0 || floor5Start >= bytes.Length ? 0 : floor5Start;
                bytes[at] = (byte)random.Next(256);
                return bytes;
        }
    }
}
