namespace Nightward.Content.Audio.Synthesis;

/// <summary>Wave shaping: soft saturation and bit reduction.</summary>
public static class Shaper
{
    /// <summary>Tanh-like saturation that keeps small signals near their level: 1 is clean, higher is warmer and dirtier.</summary>
    public static float Saturate(float x, float drive) => SoftClip(x * drive) / SoftClip(drive);

    /// <summary>A rational tanh: smooth, odd, reaching ±1 with a flat slope at ±3, and far cheaper than the real one.</summary>
    public static float SoftClip(float x)
    {
        if (x <= -3f)
        {
            return -1f;
        }

        if (x >= 3f)
        {
            return 1f;
        }

        var square = x * x;
        return x * (27f + square) / (27f + (9f * square));
    }

    /// <summary>Rounds a −1..1 value to a number of steps: the grain of cheap digital audio.</summary>
    public static float Crush(float x, int levels) => MathF.Round(x * levels) / levels;
}
