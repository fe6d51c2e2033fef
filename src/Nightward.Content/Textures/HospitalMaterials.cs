using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Content.Textures;

/// <summary>The building's surfaces as materials over the procedural textures; one set per scene build, shared by its renderers.</summary>
public sealed class HospitalMaterials
{
    /// <summary>Worn linoleum floors, slightly glossy.</summary>
    public Material Linoleum { get; } = new("Linoleum") { Texture = ProceduralTextures.Linoleum(), Specular = 0.35f, Shininess = 40f };

    /// <summary>Glazed wall tiles.</summary>
    public Material Tiles { get; } = new("Tiles") { Texture = ProceduralTextures.WallTiles(), Specular = 0.5f, Shininess = 60f };

    /// <summary>Painted plaster above the tiles.</summary>
    public Material Plaster { get; } = new("Plaster") { Texture = ProceduralTextures.Plaster() };

    /// <summary>Ceiling panels.</summary>
    public Material Ceiling { get; } = new("Ceiling") { Texture = ProceduralTextures.CeilingPanels() };

    /// <summary>Wooden crates.</summary>
    public Material Crate { get; } = new("Crate") { Texture = ProceduralTextures.Crate(), Specular = 0.05f };

    /// <summary>Painted steel: cabinets, the fuse box, window bars.</summary>
    public Material Metal { get; } = new("Metal") { Texture = ProceduralTextures.PaintedMetal(), Specular = 0.6f, Shininess = 32f };

    /// <summary>A lamp's diffuser, glowing cold by itself; scripts drive its emission strength when it flickers.</summary>
    public Material LampPanel { get; } = new("LampPanel") { BaseColor = new Rgba(0.2f, 0.2f, 0.22f), Emission = new Rgba(0.7f, 0.8f, 0.95f), Lit = false };

    /// <summary>The night sky seen through a window.</summary>
    public Material Night { get; } = new("Night") { BaseColor = Rgba.Black, Emission = new Rgba(0.05f, 0.075f, 0.13f), Lit = false };
}
