/*
 * Checks keyframe curves by evaluating them at chosen times: straight, eased and stepped runs
 * between keys, the sorting of keys, and the refusal of an empty key list.
 */
using Nightward.Engine.Animation;

namespace Nightward.Engine.Tests.Animation;

public class FloatCurveTests
{
    private static readonly FloatCurve Ramp = FloatCurve.Linear((0f, 0f), (1f, 10f), (3f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(3f, 0f)]
    [InlineData(9f, 0f)]
    public void Linear_curve_runs_straight_between_keys_and_holds_beyond_them(float time, float expected)
    {
        Assert.Equal(expected, Ramp.Evaluate(time), 4);
    }

    /// <summary>
    /// A quarter of the way along, the ease gives 90 * (3 * 0.25^2 - 2 * 0.25^3) = 14.0625, well
    /// under the 22.5 of a straight line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 14.0625f)]
    [InlineData(1f, 90f)]
    public void EaseInOut_starts_and_ends_at_rest_and_is_symmetric(float time, float expected)
    {
        var curve = FloatCurve.EaseInOut(0f, 0f, 1f, 90f);

        Assert.Equal(expected, curve.Evaluate(time), 3);
        Assert.Equal(90f - curve.Evaluate(time), curve.Evaluate(1f - time), 3);
    }

    [Fact]
    public void Infinite_tangent_holds_the_earlier_key_until_the_next()
    {
        var step = new FloatCurve([new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f)]);

        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        // Tangents of 2 match the slope from (0, 0) to (2, 4), so the sorted curve is a straight
        // line and reads 2 at time 1.
        var curve = new FloatCurve([new CurveKey(2f, 4f, 2f, 2f), new CurveKey(0f, 0f, 2f, 2f)]);

        Assert.Equal([0f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void A_curve_needs_a_key()
    {
        Assert.Throws<ArgumentException>(() => new FloatCurve([]));
    }
}
