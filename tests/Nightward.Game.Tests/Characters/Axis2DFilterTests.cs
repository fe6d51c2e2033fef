/*
 * Tests the filter that turns a raw two-axis input into a usable one through a dead zone, an
 * optional power curve and smoothing over time. Update takes the raw vector and the frame time and
 * carries the smoothed value and its velocity over to the next call, so the order of calls matters
 * until Reset. The first two tests set the smoothing time to 0 to see the other stages alone.
 */
using System.Numerics;
using Nightward.Game.Characters.Input;
using static Nightward.Game.Characters.Input.Axis2DFilter;

namespace Nightward.Game.Tests.Characters;

public sealed class Axis2DFilterTests
{
    /// <summary>
    /// By length, (0.03, 0.03) measures 0.042 and is dropped, while (0.04, 0.04) measures 0.057 and
    /// passes unchanged. By component, both parts of the latter are under 0.05 and vanish; a part
    /// of exactly 0.05 is kept.
    /// </summary>
    [Theory]
    [InlineData(DeadZoneMode.Magnitude, 0.03f, 0.03f, 0f, 0f)]
    [InlineData(DeadZoneMode.Magnitude, 0.04f, 0.04f, 0.04f, 0.04f)]
    [InlineData(DeadZoneMode.Magnitude, 0.01f, -0.6f, 0.01f, -0.6f)]
    [InlineData(DeadZoneMode.Rectangle, 0.01f, -0.6f, 0f, -0.6f)]
    [InlineData(DeadZoneMode.Rectangle, 0.04f, 0.04f, 0f, 0f)]
    [InlineData(DeadZoneMode.Rectangle, -0.05f, 0.2f, -0.05f, 0.2f)]
    public void TheDeadZone_MeasuresTheLengthOrEachComponent(DeadZoneMode mode, float x, float y, float expectedX, float expectedY)
    {
        var filter = new Axis2DFilter(0.05f, mode, 0f, 1f, AccelerationMode.None);

        Assert.Equal(new Vector2(expectedX, expectedY), filter.Update(new Vector2(x, y), 0.02f));
    }

    /// <summary>
    /// The power is applied to the size and the sign put back, or -0.5 squared would turn positive.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 2f, -0.25f, 4f)]
    [InlineData(0f, -3f, 0f, -9f)]
    public void ThePowerCurve_RaisesEachComponentAndKeepsItsSign(float x, float y, float expectedX, float expectedY)
    {
        var filter = new Axis2DFilter(0f, DeadZoneMode.Rectangle, 0f, 2f, AccelerationMode.Power);

        Assert.Equal(new Vector2(expectedX, expectedY), filter.Update(new Vector2(x, y), 0.02f));
    }

    [Fact]
    public void Smoothing_ClosesOnTheInputWithoutPassingIt_AndSettlesToZero()
    {
        var filter = new Axis2DFilter(0.05f, DeadZoneMode.Magnitude, 0.05f, 1f, AccelerationMode.None);

        var first = filter.Update(Vector2.UnitX, 1f / 60f);
        Assert.InRange(first.X, 0.01f, 0.5f);
        var last = first;
        for (var i = 0; i < 30; i++)
        {
            last = filter.Update(Vector2.UnitX, 1f / 60f);
        }

        Assert.InRange(last.X, 0.99f, 1f);
        // A frame without time returns the previous value and must not divide by zero.
        Assert.Equal(last, filter.Update(Vector2.UnitX, 0f));

        var released = 0;
        // Ends only when the output is exactly zero, so a filter that merely crept towards zero
        // would keep it going.
        while (filter.Update(Vector2.Zero, 1f / 60f) != Vector2.Zero)
        {
            released++;
        }

        Assert.InRange(released, 5, 30);
    }

    [Fact]
    public void Reset_DropsTheSmoothedValueAndItsMomentum()
    {
        var filter = new Axis2DFilter(0f, DeadZoneMode.Magnitude, 0.05f, 1f, AccelerationMode.None);
        filter.Update(Vector2.One, 1f / 60f);

        filter.Reset();

        // With value or velocity left over from the earlier update, a zero input would still give
        // a non-zero result.
        Assert.Equal(Vector2.Zero, filter.Update(Vector2.Zero, 1f / 60f));
    }
}
