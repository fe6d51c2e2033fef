namespace Nightward.Engine.UI;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
/// <param name="R">Red.</param>
/// <param name="G">Green.</param>
/// <param name="B">Blue.</param>
/// <param name="A">Opacity.</param>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white: the neutral tint.</summary>
    public static Rgba White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Rgba Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Rgba Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Channel-wise product: a colour tinted by another.</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Interpolates channel by channel with <paramref name="t"/> clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    /// <summary>The same colour with another opacity.</summary>
    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The colour with every channel (opacity too) multiplied by a factor.</summary>
    public Rgba Scaled(float factor) => new(R * factor, G * factor, B * factor, A * factor);

    /// <summary>The squared distance to another colour over the four channels.</summary>
    public float DistanceSquared(Rgba other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da);
    }
}
