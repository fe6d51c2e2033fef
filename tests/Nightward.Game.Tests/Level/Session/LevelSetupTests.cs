/*
 * Pins the bytes of a level setup and how decoding treats bad input. A setup is a presence byte,
 * three bytes of level state if that byte is not zero, and then the match plan, which must end
 * exactly where the input ends. FromBytes reports bad input by throwing an overflow or format
 * error, while TryFromBytes returns false with a null setup. Fixed cases, cut inputs and seeded
 * random inputs check both.
 */
using Nightward.Game.Level.Codec;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;

namespace Nightward.Game.Tests.Level.Session;

public sealed class LevelSetupTests
{
    /// <summary>
    /// Builds a plan without the generator, so its contents are known. States cycle through 0, 1
    /// and 2 and sockets through 0 to 3. The default 8 and 7 items encode to 79 bytes, which the
    /// lengths and offsets in this class depend on.
    /// </summary>
    public static MatchPlan Plan(int floor4Items = 8, int floor5Items = 7)
    {
        static MatchFloor Floor(int count, int firstId, int containerBase, byte spawn) => new(
            Enumerable.Range(0, count)
                .Select(i => new ItemSpawnSnapshot(new ItemSpawnPlacement(firstId + i, containerBase + (i * 3), i % 4), (ItemSpawnState)(i % 3)))
                .ToArray(),
            spawn);

        return new MatchPlan(Floor(floor4Items, 40, 768, 2), Floor(floor5Items, 48, 900, 1));
    }

    [Fact]
    public void NewLevel_StartsWithAZeroByte_AndTakesEightyBytes()
    {
        var bytes = new LevelSessionData.Setup { MatchPlan = Plan() }.ToBytes();

        // One presence byte and 79 bytes of plan; without a state nothing stands between them.
        Assert.Equal(80, bytes.Length);
        Assert.Equal(0, bytes[0]);
        var writer = new BinaryStreamWriterLE(16);
        Plan().Write(ref writer);
        Assert.Equal(writer.ToArray(), bytes[1..]);
    }

    [Fact]
    public void ContinuedLevel_CarriesItsStateFirst_AndTakesEightyThreeBytes()
    {
        var setup = new LevelSessionData.Setup
        {
            LevelState = new LevelSessionData.State { LevelPlaytime = 300, RunIndex = 1 },
            MatchPlan = Plan(),
        };

        var bytes = setup.ToBytes();

        Assert.Equal(83, bytes.Length);
        // Presence 1, then 300 as 0x012C with its low byte first, then run index 1. The plan
        // follows at offset 4, which gives 1 + 3 + 79 = 83 bytes.
        Assert.Equal(new byte[] { 0x01, 0x2C, 0x01, 0x01 }, bytes[..4]);
        var back = LevelSessionData.Setup.FromBytes(bytes);
        Assert.Equal(300, back.LevelState!.LevelPlaytime);
        Assert.Equal(1, back.LevelState.RunIndex);
        Assert.Equal(setup.MatchPlan, back.MatchPlan);
    }

    [Fact]
    public void AnyNonZeroPresenceByte_MeansAState()
    {
        var bytes = new LevelSessionData.Setup { LevelState = new LevelSessionData.State { LevelPlaytime = 7 }, MatchPlan = Plan(1, 1) }.ToBytes();
        // The encoder writes 1 here, so 2 can only come from outside; the decoder tests for
        // non-zero and not for 1.
        bytes[0] = 2;

        Assert.Equal(7, LevelSessionData.Setup.FromBytes(bytes).LevelState!.LevelPlaytime);
    }

    /// <summary>
    /// Encodes anew on each call, so the cases below may change the array they are given.
    /// </summary>
    private static byte[] Continued() =>
        new LevelSessionData.Setup { LevelState = new LevelSessionData.State { LevelPlaytime = 600, RunIndex = 2 }, MatchPlan = Plan() }.ToBytes();

    /// <summary>Inputs a joining player may be handed; the offsets are those of the 83-byte continued setup.</summary>
    public static TheoryData<string, Func<byte[], byte[]?>> Refused => new()
    {
        { "missing", _ => null },
        { "empty", _ => [] },
        { "state cut short", b => b[..3] },
        { "plan cut short", b => b[..^1] },
        { "unknown item state", b => { b[4 + 1 + 4] = 3; return b; } },
        { "largest item state", b => { b[4 + 1 + (7 * 5) + 4] = 255; return b; } },
        { "item count beyond the records", b => { b[4] = 255; return b; } },
        { "a byte too many", b => [.. b, 0] },
        { "two setups in a row", b => [.. b, .. b] },
        { "64 KiB of noise", _ => Enumerable.Range(0, 1 << 16).Select(i => (byte)(i * 131 % 251)).ToArray() },
    };

    /// <summary>
    /// The plan starts at offset 4 with floor 4's count. The first item's state is therefore at 4 +
    /// 1 + 4 = 9 and the eighth item's at 4 + 1 + 35 + 4 = 44. The cases with extra bytes contain a
    /// complete setup and are refused only for what follows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void TryFromBytes_RefusesTruncatedMutatedAndOversizedInputs(string input, Func<byte[], byte[]?> make)
    {
        var bytes = make(Continued());

        Assert.False(LevelSessionData.Setup.TryFromBytes(bytes, out var setup), input);
        Assert.Null(setup);
        // The null case is put to TryFromBytes alone; the rest must also make FromBytes throw one
        // of its two error types.
        if (bytes is not null)
        {
            var error = Record.Exception(() => LevelSessionData.Setup.FromBytes(bytes));
            Assert.True(error is BinaryStreamOverflowException or InvalidDataException, $"{input}: {error}");
        }
    }

    [Fact]
    public void TryFromBytes_RefusesEveryPrefix_AndAcceptsTheWholeSetup()
    {
        var bytes = Continued();
        // Runs over lengths 0 to 82, so no prefix may pass for a shorter valid setup.
        for (var length = 0; length < bytes.Length; length++)
        {
            Assert.False(LevelSessionData.Setup.TryFromBytes(bytes[..length], out _), $"{length} bytes");
        }

        Assert.True(LevelSessionData.Setup.TryFromBytes(bytes, out var setup));
        Assert.Equal(bytes, setup.ToBytes());
    }

    [Fact]
    public void TryFromBytes_NeverThrows_AndAcceptsExactlyTheSetupsThatReencodeToTheInput()
    {
        var random = new Random(20261224);
        var valid = Continued();
        var accepted = 0;
        for (var i = 0; i < 100_000; i++)
        {
            // Noise of up to 2,999 bytes, a prefix that may be the whole setup, or the setup with
            // 0 to 2 zero bytes behind it. The ranges and spreads create new arrays, so the
            // changes below leave the valid setup intact.
            var input = (i % 3) switch
            {
                0 => new byte[random.Next(0, 3000)],
                1 => valid[..random.Next(0, valid.Length + 1)],
                _ => [.. valid, .. new byte[random.Next(0, 3)]],
            };
            if (i % 3 == 0)
            {
                random.NextBytes(input);
            }

            // Makes up to two changes; the length check skips empty inputs, which have no index to
            // pick.
            for (var flips = random.Next(0, 3); flips > 0 && input.Length > 0; flips--)
            {
                input[random.Next(input.Length)] = (byte)random.Next(256);
            }

            if (LevelSessionData.Setup.TryFromBytes(input, out var setup))
            {
                // Any non-zero presence byte reads as a state and is written back as 1.
                var again = setup.ToBytes();
                // Only the meaning of the presence byte is compared, since an input of 2 comes
                // back as 1. The remaining bytes must match exactly, which also rules out ignored
                // trailing bytes.
                Assert.Equal(input[0] != 0, again[0] != 0);
                Assert.Equal(input[1..], again[1..]);
                accepted++;
            }
        }

        // Without an accepted input the comparison above would not have run at all.
        Assert.True(accepted > 0, "no input was accepted");
    }

    [Fact]
    public void AnyByteArray_DecodesOrFailsWithTheFormatsOwnErrors()
    {
        var random = new Random(20261223);
        var valid = new LevelSessionData.Setup { LevelState = new LevelSessionData.State { LevelPlaytime = 600, RunIndex = 2 }, MatchPlan = Plan() }.ToBytes();
        for (var i = 0; i < 100_000; i++)
        {
            byte[] input;
            if (i % 2 == 0)
            {
                input = new byte[random.Next(0, 120)];
                random.NextBytes(input);
            }
            else
            {
                // The + 1 lets the uncut setup through as well, because the upper bound is
                // exclusive.
                input = valid[..random.Next(0, valid.Length + 1)];
                for (var flips = random.Next(0, 4); flips > 0 && input.Length > 0; flips--)
                {
                    input[random.Next(input.Length)] = (byte)random.Next(256);
                }
            }

            try
            {
                // The decoded setup is discarded: success and the two expected errors are both
                // fine, and any other exception passes the filter and fails the test.
                LevelSessionData.Setup.FromBytes(input);
            }
            catch (Exception e) when (e is BinaryStreamOverflowException or InvalidDataException)
            {
            }
        }
    }
}
