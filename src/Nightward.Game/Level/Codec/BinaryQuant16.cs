namespace Nightward.Game.Level.Codec;

/// <summary>Turns floats and angles into 16-bit integers at a fixed number of steps per unit, and back.</summary>
public readonly struct BinaryQuant16
{
    public const float U16_MAX_F = 65535.0f;

    public readonly float Scale;
    public readonly float InvScale;

    public BinaryQuant16(float scale)
    {
        // Written as "not greater than" so that NaN is refused too.
        if (!(scale > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "scale must be > 0.");
        }

        Scale = scale;
        InvScale = 1f / scale;
    }

    public short ToInt16(float value)
    {
        if (!IsFinite(value))
        {
            return 0;
        }

        return (short)Math.Clamp(MathF.Round(value * Scale, MidpointRounding.ToEven), short.MinValue, short.MaxValue);
    }

    public float FromInt16(short q) => q * InvScale;

    public ushort ToUInt16(float value)
    {
        if (!IsFinite(value))
        {
            return 0;
        }

        return (ushort)Math.Clamp(MathF.Round(MathF.Max(value, 0f) * Scale, MidpointRounding.ToEven), 0f, U16_MAX_F);
    }

    public float FromUInt16(ushort q) => q * InvScale;

    /// <summary>An angle in degrees as a 16-bit turn fraction: 0° is 0, 180° is 32768, 360° wraps to 0.</summary>
    public static ushort AngleDegToUInt16(float angleDeg)
    {
        if (!IsFinite(angleDeg))
        {
            return 0;
        }

        var turn = angleDeg % 360f;
        if (turn < 0f)
        {
            turn += 360f;
        }

        return (ushort)Math.Clamp(MathF.Round(turn / 360f * U16_MAX_F, MidpointRounding.ToEven), 0f, U16_MAX_F);
    }

    public static float UInt16ToAngleDeg(ushort q) => q / U16_MAX_F * 360f;

    /// <summary>False exactly for infinities and NaN (all exponent bits set).</summary>
    public static bool IsFinite(float v) => (BitConverter.SingleToInt32Bits(v) & 0x7F800000) != 0x7F800000;
}
