namespace Nightward.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces it, writing depth: walls, furniture. Drawn first, nearest first.</summary>
    Opaque,

    /// <summary>Mixes over it by the colour's opacity (glass, dust), drawn after opaque surfaces, farthest first.</summary>
    Transparent,

    /// <summary>Adds to it (sparks, glows), drawn after opaque surfaces, without writing depth.</summary>
    Additive,
}
