/*
 * Tests a seeded random generator whose draws for a given seed must repeat exactly. Some tests pin
 * the sequence or replay it, others check the ends of integer and float ranges, and the rest judge
 * the spread of results through ChiSquare or an average. Draws advance the generator's state, so
 * comparing two generators needs the same calls in the same order. Seeds are fixed where the
 * outcome depends on chance, which makes the statistical tests repeatable.
 */
using Nightward.Engine.Randomness;

namespace Nightward.Engine.Tests.Randomness;

public class RandomSourceTests
{
    [Theory]
    [InlineData(12345, new uint[] { 2314518269, 2498321016, 2055377852, 4042509560, 1267802836 })]
    [InlineData(0, new uint[] { 3737715805, 2584255861, 2876756834 })]
    [InlineData(-1, new uint[] { 331202089, 2303545133, 2732085799 })]
    public void The_sequence_is_fixed_by_the_algorithm(int seed, uint[] expected)
    {
        // Reference values from an independent implementation of SplitMix64 seeding + xoshiro128**.
        var random = new RandomSource(seed);

        Assert.Equal(expected, expected.Select(_ => random.NextUInt()).ToArray());
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);

        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
            Assert.Equal(a.Range(0, 100), b.Range(0, 100));
            Assert.Equal(a.Range(-5f, 5f), b.Range(-5f, 5f));
            Assert.Equal(a.OnUnitSphere, b.OnUnitSphere);
        }
    }

    [Fact]
    public void Reset_restarts_the_sequence()
    {
        var random = new RandomSource(7);
        // ToArray runs the draws now. Left lazy, the query would first draw after Reset, during
        // the comparison.
        var first = Enumerable.Range(0, 10).Select(_ => random.NextUInt()).ToArray();

        random.Reset(7);

        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => random.NextUInt()).ToArray());
        Assert.Equal(7, random.Seed);
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        var a = new RandomSource(1);
        var b = new RandomSource(2);

        Assert.NotEqual(
            Enumerable.Range(0, 8).Select(_ => a.NextUInt()).ToArray(),
            Enumerable.Range(0, 8).Select(_ => b.NextUInt()).ToArray());
    }

    [Fact]
    public void The_parameterless_constructor_records_a_seed_that_replays()
    {
        var random = new RandomSource();
        var replay = new RandomSource(random.Seed);

        Assert.Equal(random.NextUInt(), replay.NextUInt());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    [InlineData(int.MaxValue - 4, int.MaxValue)]
    public void Int_range_excludes_the_maximum_and_reaches_both_ends(int min, int max)
    {
        var random = new RandomSource(99);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The widest row has 10 values, so the chance that 10,000 draws miss one end is about
        // 0.9^10000, which is practically nil.
        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
    }

    [Fact]
    public void Int_range_over_the_whole_int_span_stays_in_bounds()
    {
        var random = new RandomSource(3);
        var negative = false;
        var positive = false;
        for (var i = 0; i < 1000; i++)
        {
            // The span of 4,294,967,295 doesn't fit an int, so max - min would overflow in int
            // arithmetic.
            var value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }

        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, int.MinValue)]
    public void Int_range_gives_min_when_max_is_not_above_it(int min, int max)
    {
        // In the last row the difference, read as unsigned, would look like a width of
        // 2,147,483,648; the range has to be recognised as empty instead.
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Unit_mapping_reaches_both_ends()
    {
        Assert.Equal(0f, RandomSource.UnitFromBits(0));
        // The low eight bits don't count, so 0xFF still maps to 0. Taking 256 from the largest
        // value lowers the upper 24 bits by one, to 0xFFFFFE, and the result has to drop below 1.
        Assert.Equal(0f, RandomSource.UnitFromBits(0xFF));
        Assert.Equal(1f, RandomSource.UnitFromBits(uint.MaxValue));
        Assert.True(RandomSource.UnitFromBits(uint.MaxValue - 256) < 1f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 17.9f)]
    [InlineData(1000.1f, 1000.2f)]
    [InlineData(5f, -5f)]
    public void Float_range_includes_the_maximum_exactly(float min, float max)
    {
        // Working out min + (max - min) in floats can round to a neighbour of max, so the end is
        // compared exactly. The row 5, -5 shows that reversed bounds are allowed: 1 gives -5 and 0
        // gives 5.
        Assert.Equal(max, RandomSource.Between(min, max, RandomSource.UnitFromBits(uint.MaxValue)));
        Assert.Equal(min, RandomSource.Between(min, max, RandomSource.UnitFromBits(0)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(1000.1f, 1000.2f)]
    [InlineData(3f, 3f)]
    public void Float_range_stays_in_bounds(float min, float max)
    {
        var random = new RandomSource(5);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    [Fact]
    public void Value_stays_in_0_to_1()
    {
        var random = new RandomSource(11);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void Int_range_is_roughly_uniform()
    {
        const int Buckets = 10;
        const int Draws = 100_000;
        var random = new RandomSource(2024);
        var counts = new int[Buckets];
        for (var i = 0; i < Draws; i++)
        {
            counts[random.Range(0, Buckets)]++;
        }

        // Chi-square with 9 degrees of freedom: mean 9, P(> 40) is about 5e-6.
        Assert.InRange(ChiSquare(counts, Draws), 0.5, 40.0);
    }

    [Fact]
    public void Value_is_roughly_uniform()
    {
        const int Buckets = 20;
        const int Draws = 100_000;
        var random = new RandomSource(77);
        var counts = new int[Buckets];
        for (var i = 0; i < Draws; i++)
        {
            // Value can be exactly 1, which would index bucket 20, one past the end; Min puts it
            // in bucket 19.
            counts[Math.Min(Buckets - 1, (int)(random.Value * Buckets))]++;
        }

        // Chi-square with 19 degrees of freedom: mean 19, P(> 60) is about 3e-6.
        Assert.InRange(ChiSquare(counts, Draws), 2.0, 60.0);
    }

    [Fact]
    public void Circle_and_sphere_points_have_the_right_lengths()
    {
        var random = new RandomSource(8);
        // The mean of 5000 random unit directions typically has a length of about 1 / √5000 ≈
        // 0.014, so the bound of 0.05 leaves room for chance but catches a marked lean to one
        // side.
        var sum = System.Numerics.Vector3.Zero;
        for (var i = 0; i < 5000; i++)
        {
            Assert.True(random.InsideUnitCircle.Length() <= 1f + 1e-6f);
            Assert.True(random.InsideUnitSphere.Length() <= 1f + 1e-6f);
            var direction = random.OnUnitSphere;
            Assert.Equal(1f, direction.Length(), 4);
            sum += direction;
        }

        // Directions spread evenly: their mean is near the centre.
        Assert.True((sum / 5000).Length() < 0.05f);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_is_deterministic()
    {
        var a = Enumerable.Range(0, 50).ToList();
        var b = Enumerable.Range(0, 50).ToArray();

        // Equal seeds must give the same order whether the elements sit in a list or an array.
        new RandomSource(4).Shuffle(a);
        new RandomSource(4).Shuffle(b);

        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 50), a);
        Assert.Equal(Enumerable.Range(0, 50), a.Order());
    }

    [Fact]
    public void Shuffle_makes_every_order_of_three_about_equally_often()
    {
        var random = new RandomSource(31);
        var counts = new Dictionary<string, int>();
        const int Draws = 60_000;
        for (var i = 0; i < Draws; i++)
        {
            var items = new[] { 'a', 'b', 'c' };
            random.Shuffle(items);
            var key = new string(items);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // An order that never came up has no entry, so this is checked before ChiSquare, which
        // would otherwise work with too few buckets.
        Assert.Equal(6, counts.Count);

        // Chi-square with 5 degrees of freedom: P(> 30) is about 1.5e-5.
        Assert.InRange(ChiSquare(counts.Values.ToArray(), Draws), 0.0, 30.0);
    }

    [Fact]
    public void Pick_returns_every_element_and_rejects_an_empty_list()
    {
        var random = new RandomSource(6);
        string[] items = ["x", "y", "z"];

        var seen = Enumerable.Range(0, 200).Select(_ => random.Pick(items)).ToHashSet();

        // Sets ignore order and repeats. The chance that 200 draws miss one of three items is
        // below 3 × (2/3)^200.
        Assert.Equal(items.ToHashSet(), seen);
        Assert.Throws<ArgumentException>(() => random.Pick(Array.Empty<int>()));
    }

    /// <summary>
    /// Sums (count - expected)² / expected over the buckets, with an even split as the expected
    /// count. For 100,000 draws in 10 buckets that is 10,000, and a bucket holding 10,100 adds 100²
    /// / 10,000 = 1. The cast keeps the division from dropping a remainder. Callers with a lower
    /// bound above 0 also reject counts that are too even to be random.
    /// </summary>
    private static double ChiSquare(int[] counts, int draws)
    {
        var expected = (double)draws / counts.Length;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }
}
