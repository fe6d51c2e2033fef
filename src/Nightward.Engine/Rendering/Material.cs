using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour times an optional texture, lit by the ambient colour and the nearest lights,
/// plus an emission colour times a strength that scripts animate (a lamp's panel, a device's glass). Materials are
/// shared: every renderer (and every static batch) using one sees its changes at once.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material with a name.</summary>
    public Material(string name = "") => Name = name ?? string.Empty;

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The base colour; its opacity counts for transparent materials.</summary>
    public Rgba BaseColor { get; set; } = Rgba.White;

    /// <summary>The texture multiplied into the base colour, or none.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How often the texture repeats over the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>The colour the surface gives off by itself, before <see cref="EmissionStrength"/>.</summary>
    public Rgba Emission { get; set; } = Rgba.Black;

    /// <summary>The factor on the emission colour (0 dark, 1 as given); lamps animate it when they flicker.</summary>
    public float EmissionStrength { get; set; } = 1f;

    /// <summary>The strength of highlights from lights (0 matt, 1 glossy).</summary>
    public float Specular { get; set; }

    /// <summary>The sharpness of highlights (a Blinn-Phong exponent, larger is sharper).</summary>
    public float Shininess { get; set; } = 24f;

    /// <summary>How the surface blends with what is behind it.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Whether lights and ambient colour shade the surface; unlit surfaces show their colour and emission as they are.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether both sides of each triangle are drawn (leaves, wired glass, paper).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether the surface is drawn after the opaque ones (transparent or additive).</summary>
    public bool IsTransparent => Blend != BlendMode.Opaque;

    /// <inheritdoc />
    public override string ToString() => Name;
}
