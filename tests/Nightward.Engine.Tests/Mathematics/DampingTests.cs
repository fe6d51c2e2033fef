/*
 * Checks SmoothDamp and SmoothDampAngle, which move a value towards a target while a velocity
 * carries over from call to call. The caller owns that velocity and passes it by ref, so each loop
 * keeps one velocity variable beside each value. One test recomputes a single step by hand; the
 * others run many frames and look at overshoot, pace, speed limit, turning direction and agreement
 * between the scalar and vector overloads.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Tests.Mathematics;

public class DampingTests
{
    [Fact]
    public void SmoothDamp_follows_the_critically_damped_formula()
    {
        var velocity = 0f;

        var value = Damping.SmoothDamp(0f, 10f, ref velocity, 1f, 0.1f);

        // omega = 2, x = 0.2, exp = 1 / (1 + 0.2 + 0.48 * 0.04 + 0.235 * 0.008)
        var exp = 1f / (1f + 0.2f + (0.48f * 0.04f) + (0.235f * 0.008f));
        // The offset from the target is -10 and the velocity starts at 0, so temp is -2. With exp
        // about 0.8189 the value becomes 10 - 12 * 0.8189 = 0.173 and the velocity 4 * 0.8189 =
        // 3.276.
        var temp = 2f * -10f * 0.1f;
        Assert.Equal(10f + ((-10f + temp) * exp), value, 5);
        Assert.Equal((0f - (2f * temp)) * exp, velocity, 5);
    }

    /// <summary>
    /// Includes a frame longer than the smooth time (0.5 against 0.3) and a smooth time close to
    /// zero, where a step could most easily jump past the target.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(1e-6f, 1f / 60f)]
    [InlineData(2f, 0.02f)]
    public void SmoothDamp_approaches_without_overshooting(float smoothTime, float deltaTime)
    {
        var value = 0f;
        var velocity = 0f;
        for (var frame = 0; frame < 2000; frame++)
        {
            var next = Damping.SmoothDamp(value, 10f, ref velocity, smoothTime, deltaTime);
            // Rounding may move the value back by 1e-5, but nothing above the target is accepted.
            Assert.True(next >= value - 1e-5f && next <= 10f, $"frame {frame}: {value} -> {next}");
            value = next;
        }

        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void SmoothDamp_reaches_most_of_the_way_in_about_the_smooth_time()
    {
        var value = 0f;
        var velocity = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            value = Damping.SmoothDamp(value, 1f, ref velocity, 1f, 1f / 60f);
        }

        // A critically damped spring with omega 2 covers 1 - (1 + 2t) e^-2t ≈ 59% of the way after t = 1.
        Assert.InRange(value, 0.55f, 0.65f);
    }

    [Fact]
    public void SmoothDamp_with_zero_delta_time_changes_nothing()
    {
        // A frame without time must keep the carried velocity too, or a pause would lose the
        // motion. Dividing by the zero delta would show here as NaN.
        var velocity = 3f;

        var value = Damping.SmoothDamp(1f, 10f, ref velocity, 0.5f, 0f);

        Assert.Equal(1f, value);
        Assert.Equal(3f, velocity);

        var vectorVelocity = new Vector3(1, 2, 3);
        Assert.Equal(Vector3.One, Damping.SmoothDamp(Vector3.One, Vector3.Zero, ref vectorVelocity, 0.5f, 0f));
        Assert.Equal(new Vector3(1, 2, 3), vectorVelocity);
    }

    [Fact]
    public void SmoothDamp_respects_the_maximum_speed()
    {
        var value = 0f;
        var velocity = 0f;
        const float dt = 0.01f;
        for (var frame = 0; frame < 100; frame++)
        {
            var next = Damping.SmoothDamp(value, 1000f, ref velocity, 0.5f, dt, maxSpeed: 2f);
            // The speed is taken from the change in value, not from the velocity variable; the 1%
            // covers float error in the subtraction.
            Assert.True((next - value) / dt <= 2f * 1.01f, $"frame {frame} speed {(next - value) / dt}");
            value = next;
        }

        // One hundred frames of 0.01 make one second, so at speed 2 the value can reach at most 2,
        // less what is lost while speeding up.
        Assert.InRange(value, 1.5f, 2.01f);
    }

    [Fact]
    public void SmoothDampAngle_takes_the_short_way_round()
    {
        var value = 350f;
        var velocity = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            value = Damping.SmoothDampAngle(value, 10f, ref velocity, 0.2f, 1f / 60f);
            // The short way from 350 to 10 runs up through 360, and the value is not wrapped on
            // the way. It ends near 370, hence Wrap360 before the last comparison.
            Assert.True(value >= 349.999f, $"went the long way: {value}");
        }

        Assert.Equal(10f, Angles.Wrap360(value), 2);
    }

    [Fact]
    public void SmoothDamp_vector_converges_along_the_line_without_overshooting()
    {
        var target = new Vector3(3, -4, 12);
        var value = Vector3.Zero;
        var velocity = Vector3.Zero;
        for (var frame = 0; frame < 1000; frame++)
        {
            var next = Damping.SmoothDamp(value, target, ref velocity, 0.25f, 0.05f);
            // The distance to the target may not grow between frames, whichever axis the error is
            // on.
            Assert.True(Vector3.Distance(next, target) <= Vector3.Distance(value, target) + 1e-5f);
            value = next;
        }

        Assert.True(Vector3.Distance(value, target) < 1e-3f);

        var value2 = Vector2.Zero;
        var velocity2 = Vector2.Zero;
        for (var frame = 0; frame < 1000; frame++)
        {
            // The speed limit is far above what a trip of about 7 units in 50 seconds needs, so it
            // should not prevent arrival.
            value2 = Damping.SmoothDamp(value2, new Vector2(5, 5), ref velocity2, 0.25f, 0.05f, maxSpeed: 100f);
        }

        Assert.True(Vector2.Distance(value2, new Vector2(5, 5)) < 1e-3f);
    }

    [Fact]
    public void SmoothDamp_vector_matches_the_scalar_version_on_one_axis()
    {
        var scalar = 0f;
        var scalarVelocity = 0f;
        var vector = Vector3.Zero;
        var vectorVelocity = Vector3.Zero;
        for (var frame = 0; frame < 50; frame++)
        {
            // Each overload keeps its own velocity. With Y and Z at zero the vector's length is
            // just its X, so both must agree.
            scalar = Damping.SmoothDamp(scalar, 7f, ref scalarVelocity, 0.4f, 1f / 30f);
            vector = Damping.SmoothDamp(vector, new Vector3(7f, 0, 0), ref vectorVelocity, 0.4f, 1f / 30f);
        }

        Assert.Equal(scalar, vector.X, 4);
        Assert.Equal(scalarVelocity, vectorVelocity.X, 4);
    }
}
