/*
 * Pins the angle helpers, in degrees, with worked cases: wrapping into [0, 360), the shortest
 * signed difference in (-180, 180], and blending and stepping along that difference. Values are
 * compared to four decimals, with separate range checks where a bound matters.
 */
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Tests.Mathematics;

public class AnglesTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(720f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-7f, 0f)]
    public void Wrap360_lands_in_0_to_360(float angle, float expected)
    {
        var wrapped = Angles.Wrap360(angle);

        Assert.Equal(expected, wrapped, 4);
        // Adding 360 to -1e-7 rounds to exactly 360 in a float, which this range rejects; the
        // result must be 0.
        Assert.InRange(wrapped, 0f, 359.9999f);
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-170f, 170f, -20f)]
    public void DeltaAngle_is_the_shortest_signed_difference(float current, float target, float expected)
    {
        var delta = Angles.DeltaAngle(current, target);

        Assert.Equal(expected, delta, 4);
        // A half turn could go either way, so 0 to 180, 180 to 0 and 0 to -180 all give +180.
        Assert.True(delta is > -180f and <= 180f);
    }

    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(0f, 90f, 0.25f, 22.5f)]
    public void LerpAngle_goes_the_short_way_with_t_clamped(float a, float b, float t, float expected)
    {
        // The result is not wrapped: halfway from 350 to 10 is 350 + 20 * 0.5 = 360, not 0.
        Assert.Equal(expected, Angles.LerpAngle(a, b, t), 4);
    }

    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 100f, 90f)]
    public void MoveTowardsAngle_steps_the_short_way(float current, float target, float maxDelta, float expected)
    {
        // A step that covers the gap returns the target as given, so 350 towards 10 by 30 gives
        // 10, not 370.
        Assert.Equal(expected, Angles.MoveTowardsAngle(current, target, maxDelta), 4);
    }
}
