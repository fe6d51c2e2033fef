/*
 * Pins seed derivation and random draws to fixed values, because generated levels have to repeat
 * for the same seed. A Seed and a stream id give a Stream with its own derived seed, and an Rng
 * starts from that stream and advances with each draw. Two Rng objects on one stream therefore
 * give the same sequence.
 */
using Nightward.Game.Level.Determinism;
using Stream = Nightward.Game.Level.Determinism.Stream;

namespace Nightward.Game.Tests.Level.Determinism;

public sealed class RandomStreamTests
{
    [Theory]
    [InlineData(Stream.Id.ItemsSpawnFloor4, 1u, 541299110u)]
    [InlineData(Stream.Id.ItemsSpawnFloor5, 2u, 3010476760u)]
    [InlineData(Stream.Id.CreatureSpawnFloor4, 3u, 2718182842u)]
    [InlineData(Stream.Id.CreatureSpawnFloor5, 4u, 1658953343u)]
    public void StreamSeeds_OfBaseSeedOne_MatchTheFixedDerivation(Stream.Id id, uint key, uint expected)
    {
        // The enum's number goes into the derivation, so renumbering an id changes what its stream
        // draws.
        Assert.Equal(key, (uint)id);
        Assert.Equal(expected, Stream.DeriveSeed(1, key));
        Assert.Equal(expected, new Stream(new Seed(1), id).Seed);
    }

    /// <summary>
    /// 0 is replaced by 1, so base seeds 0 and 1 lead to the same streams.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u)]
    [InlineData(1u, 1u)]
    [InlineData(2u, 2u)]
    [InlineData(uint.MaxValue, uint.MaxValue)]
    public void Seed_IsNeverZero(uint value, uint expected)
    {
        Assert.Equal(expected, new Seed(value).BaseSeed);
    }

    [Fact]
    public void Rng_OnAZeroStreamSeed_StartsAtStateOne_AndDrawsTheFixedSequence()
    {
        var rng = new Rng(default);

        var draws = Enumerable.Range(0, 5).Select(_ => rng.NextInt(100)).ToArray();

        Assert.Equal(new[] { 69, 89, 61, 95, 33 }, draws);
    }

    [Fact]
    public void NextInt_RedrawsOutputsBelowTheBiasThreshold()
    {
        // For this n about 30 % of the raw outputs lie below (2^32 - n) mod n and must be redrawn.
        const int n = 1_500_000_000;
        // 2^32 - n = 2,794,967,296, and one n less gives this threshold. Above it lie exactly
        // 3,000,000,000 = 2 * n outputs, so each remainder comes up equally often.
        const uint threshold = 1_294_967_296;
        var stream = new Stream(new Seed(12345), Stream.Id.ItemsSpawnFloor4);
        var rng = new Rng(stream);
        var raw = new Rng(stream);

        var redrawn = 0;
        for (var i = 0; i < 200; i++)
        {
            var value = raw.NextU32();
            while (value < threshold)
            {
                redrawn++;
                value = raw.NextU32();
            }

            Assert.Equal((int)(value % n), rng.NextInt(n));
        }

        // Without a single redraw, a plain modulo would pass the loop as well.
        Assert.True(redrawn > 0, "the sample never hit the threshold");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NextInt_RefusesAnEmptyRange(int maxExclusive)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Rng(default).NextInt(maxExclusive));
    }
}
