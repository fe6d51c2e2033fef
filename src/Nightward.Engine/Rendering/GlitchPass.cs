namespace Nightward.Engine.Rendering;

/// <summary>The kinds of picture fault the glitch effect shows; the numbers are the effect's pass numbers.</summary>
public enum GlitchPass
{
    /// <summary>No fault: the picture is shown plainly (with the correction colour).</summary>
    Plain = 0,

    /// <summary>The picture rolls upwards: the band under <see cref="PostEffects.FlipUp"/> shows rows from above it.</summary>
    FlipUp = 1,

    /// <summary>The picture rolls downwards: the band over <see cref="PostEffects.FlipDown"/> shows rows from below it.</summary>
    FlipDown = 2,

    /// <summary>Rows tear sideways by up to <see cref="PostEffects.Displace"/>, in blocks of <see cref="PostEffects.DisplaceScale"/>.</summary>
    Displace = 3,
}
