/*
 * Checks the scalar helpers in Numbers and the vector forms of MoveTowards against tables of
 * worked results. The rows lean on the edges: fractions outside 0 to 1, reversed and empty ranges,
 * steps longer than the gap, halves, overflow and NaN. Results are compared exactly, except for
 * Repeat, which is compared to five decimals.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Tests.Mathematics;

public class NumbersTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Clamp01_clamps(float value, float expected) => Assert.Equal(expected, Numbers.Clamp01(value));

    /// <summary>
    /// The ends may be reversed: 10 + (0 - 10) * 0.25 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, Numbers.Lerp(a, b, t));

    /// <summary>
    /// A reversed range still counts from a, so 2.5 between 10 and 0 is -7.5 / -10 = 0.75. An empty
    /// range gives 0 instead of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_gives_the_clamped_fraction(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Numbers.InverseLerp(a, b, value));

    /// <summary>
    /// The step is a size without a sign; the direction comes from the target, so 10 towards 0 by 3
    /// is 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_never_passes_the_target(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Numbers.MoveTowards(current, target, maxDelta));

    [Fact]
    public void Vector_MoveTowards_steps_by_distance_and_stops_at_the_target()
    {
        Assert.Equal(new Vector3(0, 0, 2), Vectors.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2));
        // The target is 5 away, less than the step of 5.5, so the result is the target itself.
        Assert.Equal(new Vector3(3, 4, 0), Vectors.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 5.5f));
        Assert.Equal(new Vector2(0.6f, 0.8f), Vectors.MoveTowards(Vector2.Zero, new Vector2(3, 4), 1));
        // At the target there is no direction to normalise, and the result must not turn into NaN.
        Assert.Equal(new Vector2(3, 4), Vectors.MoveTowards(new Vector2(3, 4), new Vector2(3, 4), 1));
    }

    /// <summary>
    /// Unlike the % operator, a negative input wraps upwards: -1 with length 3 gives 2. Whole
    /// multiples of the length give 0, and so does a length of 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(7.5f, 2.5f, 0f)]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    public void Repeat_wraps_into_0_to_length(float t, float length, float expected) =>
        Assert.Equal(expected, Numbers.Repeat(t, length), 5);

    /// <summary>
    /// Values beyond the int range stop at its ends, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-0.5, 0)]
    [InlineData(-1.5, -2)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    [InlineData(2.5001, 3)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    [InlineData(double.NaN, 0)]
    public void RoundHalfToEven_rounds_halves_to_the_even_neighbour(double value, int expected)
    {
        Assert.Equal(expected, Numbers.RoundHalfToEven(value));
        // Limits the float overload to ordinary values; NaN fails this comparison, so it is
        // skipped along with the huge ones.
        if (Math.Abs(value) < 1e6)
        {
            Assert.Equal(expected, Numbers.RoundHalfToEven((float)value));
        }
    }

    /// <summary>
    /// The tolerance grows with the values: 0.5 apart is equal at a million, while 0.00001 apart is
    /// not at 1. Around zero only a minute difference passes, so 1e-44 equals 0 and 1e-30 does not.
    /// Equal infinities count as equal although their difference is NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, true)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, Numbers.Approximately(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, Numbers.Approximately(b, a));
    }
}
