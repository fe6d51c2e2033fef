using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Content.Templates.Looks;

/// <summary>The kinds of material the templates are made of.</summary>
public static class Surfaces
{
    /// <summary>A matt surface of one colour, optionally textured.</summary>
    public static Material Matte(string name, Rgba color, Texture? texture = null) =>
        new(name) { BaseColor = color, Texture = texture };

    /// <summary>A surface with highlights: plastic, painted metal, wet skin.</summary>
    public static Material Glossy(string name, Rgba color, float specular = 0.5f, float shininess = 40f, Texture? texture = null) =>
        new(name) { BaseColor = color, Texture = texture, Specular = specular, Shininess = shininess };

    /// <summary>Clear glass or plastic: drawn over what lies behind it, with sharp highlights.</summary>
    public static Material Glass(string name, Rgba color) =>
        new(name) { BaseColor = color, Blend = BlendMode.Transparent, Specular = 0.9f, Shininess = 90f, DoubleSided = true };

    /// <summary>A surface that gives off light of its own (a lens, an LED, a liquid that glows in the dark).</summary>
    public static Material Glowing(string name, Rgba color, Rgba emission, float strength = 1f) =>
        new(name) { BaseColor = color, Emission = emission, EmissionStrength = strength, Specular = 0.4f, Shininess = 50f };

    /// <summary>An instance's own copy of a shared material, for surfaces that its scripts change (a lens, an LED).</summary>
    public static Material Copy(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return new Material(material.Name)
        {
            BaseColor = material.BaseColor,
            Texture = material.Texture,
            TextureScale = material.TextureScale,
            Emission = material.Emission,
            EmissionStrength = material.EmissionStrength,
            Specular = material.Specular,
            Shininess = material.Shininess,
            Blend = material.Blend,
            Lit = material.Lit,
            DoubleSided = material.DoubleSided,
        };
    }
}
