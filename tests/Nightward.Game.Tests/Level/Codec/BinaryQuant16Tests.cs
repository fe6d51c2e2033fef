/*
 * Pins down the conversions between floats and 16-bit integers, for scaled values and for angles.
 * An instance holds the scale, multiplies by it on the way in and divides on the way out, while
 * the angle helpers and IsFinite are static and need no scale. The cases expect out-of-range
 * values to be clamped, angles to wrap and non-finite input to become 0, and a bad scale to be
 * refused at construction.
 */
using Nightward.Game.Level.Codec;

namespace Nightward.Game.Tests.Level.Codec;

public sealed class BinaryQuant16Tests
{
    /// <summary>
    /// 0.25 * 2 = 0.5 rounds to 0 and 0.75 * 2 = 1.5 rounds to 2. Infinity gives 0, not the limit
    /// that a large finite value such as 400 * 100 is clamped to.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.25f, 0)]
    [InlineData(2f, 0.75f, 2)]
    [InlineData(2f, 0.8f, 2)]
    [InlineData(2f, -0.75f, -2)]
    [InlineData(100f, 400f, 32767)]
    [InlineData(100f, -400f, -32768)]
    [InlineData(2f, float.PositiveInfinity, 0)]
    [InlineData(2f, float.NegativeInfinity, 0)]
    [InlineData(2f, float.NaN, 0)]
    public void ToInt16_RoundsHalvesToEven_ClampsAndZeroesNonFinite(float scale, float value, int expected)
    {
        Assert.Equal(expected, new BinaryQuant16(scale).ToInt16(value));
    }

    [Theory]
    [InlineData(1f, -5f, 0)]
    [InlineData(1000f, -5f, 0)]
    [InlineData(1f, 2.5f, 2)]
    [InlineData(2f, 0.75f, 2)]
    [InlineData(100f, 700f, 65535)]
    [InlineData(2f, float.NaN, 0)]
    [InlineData(2f, float.PositiveInfinity, 0)]
    public void ToUInt16_FloorsNegativesAtZero_RoundsHalvesToEven_AndClamps(float scale, float value, int expected)
    {
        Assert.Equal(expected, new BinaryQuant16(scale).ToUInt16(value));
    }

    [Fact]
    public void FromInt16AndFromUInt16_DivideByTheScale()
    {
        var quant = new BinaryQuant16(4f);

        Assert.Equal(0.25f, quant.InvScale);
        Assert.Equal(-0.75f, quant.FromInt16(-3));
        Assert.Equal(16383.75f, quant.FromUInt16(65535));
        // 1.5 * 4 = 6 is a whole number, so the round trip is exact. Values that aren't multiples
        // of 0.25 would come back rounded.
        Assert.Equal(1.5f, quant.FromInt16(quant.ToInt16(1.5f)));
    }

    /// <summary>
    /// One turn spans 65535 steps: 90 / 360 * 65535 = 16383.75, which rounds to 16384. -450 wraps
    /// to 270 and gives 49151.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 16384)]
    [InlineData(180f, 32768)]
    [InlineData(360f, 0)]
    [InlineData(-90f, 49151)]
    [InlineData(720f, 0)]
    [InlineData(-450f, 49151)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.NegativeInfinity, 0)]
    public void AngleDegToUInt16_WrapsIntoOneTurn(float angle, int expected)
    {
        Assert.Equal(expected, BinaryQuant16.AngleDegToUInt16(angle));
    }

    /// <summary>
    /// 0 and 65535 stand for the same direction, because the divisor is 65535 and not 65536. That
    /// is also why 16384 comes back slightly above 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(16384, 90.0014f)]
    [InlineData(65535, 360f)]
    public void UInt16ToAngleDeg_MapsTheFullRangeToOneTurn(int q, float expected)
    {
        Assert.Equal(expected, BinaryQuant16.UInt16ToAngleDeg((ushort)q), 4);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a test for scale &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Scale_MustBePositive(float scale)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new BinaryQuant16(scale));

        Assert.Equal("scale", error.ParamName);
        Assert.StartsWith("scale must be > 0.", error.Message);
    }

    [Theory]
    [InlineData(float.MaxValue, true)]
    [InlineData(float.Epsilon, true)]
    [InlineData(-0f, true)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NegativeInfinity, false)]
    [InlineData(float.NaN, false)]
    public void IsFinite_IsFalseExactlyForInfinitiesAndNaN(float value, bool expected)
    {
        Assert.Equal(expected, BinaryQuant16.IsFinite(value));
    }
}
