using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;

namespace Nightward.Content.Textures;

/// <summary>
/// The game building's materials over its procedural textures (from <see cref="BuildingTextures"/>); one set per scene
/// build, shared by its renderers (and so by the static batches: one draw per material and cell of space).
/// </summary>
public sealed class BuildingMaterials
{
    private readonly ResourceStore _textures;

    public BuildingMaterials(ResourceStore textures) => _textures = textures ?? throw new ArgumentNullException(nameof(textures));

    /// <summary>The window glass's emission strength at rest; the thunder raises it for its flash and puts it back.</summary>
    public const float WindowRestEmission = 0.04f;

    /// <summary>Worn linoleum: corridors and rooms.</summary>
    public Material Linoleum => field ??= new("Linoleum") { Texture = Texture(BuildingTextures.Linoleum), Specular = 0.3f, Shininess = 40f };

    /// <summary>The chequered tiles of the hall and the lobbies.</summary>
    public Material HallTiles => field ??= new("HallTiles") { Texture = Texture(BuildingTextures.HallTiles), BaseColor = new Rgba(0.8f, 0.8f, 0.8f), Specular = 0.4f, Shininess = 50f };

    /// <summary>Glazed wall tiles below the band.</summary>
    public Material Tiles => field ??= new("Tiles") { Texture = Texture(BuildingTextures.WallTiles), Specular = 0.45f, Shininess = 60f };

    /// <summary>The dark painted band over the tiles.</summary>
    public Material Band => field ??= new("Band") { Texture = Texture(BuildingTextures.DarkPaint), Specular = 0.3f, Shininess = 30f };

    /// <summary>Painted plaster above the band.</summary>
    public Material Plaster => field ??= new("Plaster") { Texture = Texture(BuildingTextures.Plaster) };

    /// <summary>Ceiling panels.</summary>
    public Material Ceiling => field ??= new("Ceiling") { Texture = Texture(BuildingTextures.CeilingPanels) };

    /// <summary>The stairs, the landing and the slabs of the stairwell.</summary>
    public Material Concrete => field ??= new("Concrete") { Texture = Texture(BuildingTextures.Concrete) };

    /// <summary>Door and window frames, rails and pipes: painted the dark green of the band (one material, so one draw with it).</summary>
    public Material Frame => Band;

    /// <summary>Steel furniture: beds, cabinets, lockers, shelving.</summary>
    public Material Metal => field ??= new("Metal") { Texture = Texture(BuildingTextures.PaintedMetal), Specular = 0.55f, Shininess = 32f };

    /// <summary>Wooden furniture: desks, bedside tables, benches.</summary>
    public Material Wood => field ??= new("Wood") { Texture = Texture(BuildingTextures.Wood), Specular = 0.15f };

    /// <summary>Mattresses, pillows, armchairs.</summary>
    public Material Fabric => field ??= new("Fabric") { Texture = Texture(BuildingTextures.Fabric) };

    /// <summary>Worn upholstery of armchairs and the treatment tables.</summary>
    public Material Upholstery => field ??= new("Upholstery") { Texture = Texture(BuildingTextures.Fabric), BaseColor = new Rgba(0.38f, 0.33f, 0.26f), Specular = 0.1f };

    /// <summary>Black rubber and leatherette: chair seats, tyres, the card reader.</summary>
    public Material Rubber => field ??= new("Rubber") { BaseColor = new Rgba(0.07f, 0.07f, 0.075f), Specular = 0.2f, Shininess = 20f };

    /// <summary>Wooden crates and boxes on the shelves.</summary>
    public Material Crate => field ??= new("Crate") { Texture = Texture(BuildingTextures.Crate), Specular = 0.05f };

    /// <summary>Wooden door leaves (their handles map to the kick plate).</summary>
    public Material WoodDoor => field ??= new("WoodDoor") { Texture = Texture(BuildingTextures.WoodDoor), Specular = 0.2f };

    /// <summary>Steel door leaves with wired glass (their handles map to the kick plate).</summary>
    public Material MetalDoor => field ??= new("MetalDoor") { Texture = Texture(BuildingTextures.MetalDoor), Specular = 0.5f, Shininess = 30f };

    /// <summary>The night through the windows; the thunder flashes its emission strength.</summary>
    public Material Window => field ??= new("Window")
    {
        Texture = Texture(BuildingTextures.NightGlass),
        Lit = false,
        Emission = new Rgba(0.55f, 0.65f, 0.85f),
        EmissionStrength = WindowRestEmission,
    };

    /// <summary>Moonlight falling through a window onto the floor: added over it, tinted cold.</summary>
    public Material Moonlight => field ??= new("Moonlight")
    {
        Texture = Texture(BuildingTextures.MoonPatch),
        BaseColor = new Rgba(0.16f, 0.2f, 0.3f, 0.75f),
        Lit = false,
        Blend = BlendMode.Additive,
    };

    /// <summary>A lamp's diffuser, glowing cold by itself; the lamps' flicker drives its emission strength.</summary>
    public Material LampPanel => field ??= new("LampPanel") { BaseColor = new Rgba(0.2f, 0.2f, 0.22f), Emission = new Rgba(0.55f, 0.65f, 0.8f), Lit = false };

    /// <summary>The dial of the wall clock.</summary>
    public Material ClockFace => field ??= new("ClockFace") { Texture = Texture(BuildingTextures.ClockFace), Specular = 0.3f };

    /// <summary>The green exit signs, glowing faintly.</summary>
    public Material ExitSign => field ??= new("ExitSign") { Texture = Texture(BuildingTextures.ExitSign), BaseColor = new Rgba(0.35f, 0.35f, 0.35f), Lit = false };

    private Texture Texture(string path) => BuildingTextures.Load(_textures, path);
}
