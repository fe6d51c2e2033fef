/*
 * Pairs each texture path with the function that paints it and puts the pairs into a resource
 * store, from which materials fetch them by path. Register has to run on a store before Load is
 * called with it. BuildingMaterials then calls Load the first time one of its textured materials
 * is read. The class holds no textures itself, only the fixed table, so two stores share nothing
 * through it.
 */
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;

namespace Nightward.Content.Textures;

/// <summary>
/// The building's procedural textures as lazily made resources at their names ("Textures/Linoleum", ...): painted once
/// per host on first use and kept, so that every load of the game scene (one each day) and the menu share them.
/// </summary>
public static class BuildingTextures
{
    /// <summary>
    /// These paths are the keys for both Register and Load. ProceduralTextures repeats the same
    /// strings as literals for the textures' own names, so a rename here doesn't carry over to
    /// them.
    /// </summary>
    public const string Linoleum = "Textures/Linoleum";

    public const string HallTiles = "Textures/HallTiles";

    public const string WallTiles = "Textures/WallTiles";

    public const string DarkPaint = "Textures/DarkPaint";

    public const string Plaster = "Textures/Plaster";

    public const string CeilingPanels = "Textures/CeilingPanels";

    public const string Concrete = "Textures/Concrete";

    public const string PaintedMetal = "Textures/PaintedMetal";

    public const string Wood = "Textures/Wood";

    public const string Fabric = "Textures/Fabric";

    public const string Crate = "Textures/Crate";

    public const string WoodDoor = "Textures/WoodDoor";

    public const string MetalDoor = "Textures/MetalDoor";

    public const string NightGlass = "Textures/NightGlass";

    public const string MoonPatch = "Textures/MoonPatch";

    public const string ClockFace = "Textures/ClockFace";

    public const string ExitSign = "Textures/ExitSign";
    /// <summary>
    /// A path needs a row here to be registered. The lambdas are required because the painters have
    /// optional size parameters, which a method group can't drop when converted to
    /// Func&lt;PixelTexture&gt;; they also keep the table's initialisation from painting anything.
    /// </summary>
    private static readonly (string Path, Func<PixelTexture> Paint)[] Painters =
    [
        (Linoleum, () => ProceduralTextures.Linoleum()),
        (HallTiles, () => ProceduralTextures.HallTiles()),
        (WallTiles, () => ProceduralTextures.WallTiles()),
        (DarkPaint, () => ProceduralTextures.DarkPaint()),
        (Plaster, () => ProceduralTextures.Plaster()),
        (CeilingPanels, () => ProceduralTextures.CeilingPanels()),
        (Concrete, () => ProceduralTextures.Concrete()),
        (PaintedMetal, () => ProceduralTextures.PaintedMetal()),
        (Wood, () => ProceduralTextures.Wood()),
        (Fabric, () => ProceduralTextures.Fabric()),
        (Crate, () => ProceduralTextures.Crate()),
        (WoodDoor, () => ProceduralTextures.WoodDoor()),
        (MetalDoor, () => ProceduralTextures.MetalDoor()),
        (NightGlass, () => ProceduralTextures.NightGlass()),
        (MoonPatch, () => ProceduralTextures.MoonPatch()),
        (ClockFace, () => ProceduralTextures.ClockFace()),
        (ExitSign, () => ProceduralTextures.ExitSign()),
    ];

    /// <summary>The paths of the textures.</summary>
    public static IEnumerable<string> Paths => Painters.Select(p => p.Path);

    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (path, paint) in Painters)
        {
            // Passes the delegate itself, not its result, so this loop paints nothing.
            resources.AddLazy(path, paint);
        }
    }

    /// <summary>A registered texture by its path.</summary>
    public static PixelTexture Load(ResourceStore resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // Turning null into an exception makes a missing registration show up here, with its path,
        // instead of as a material without a texture.
        return resources.Load<PixelTexture>(path) ?? throw new InvalidOperationException($"The texture '{path}' is not registered; {nameof(BuildingTextures)}.{nameof(Register)} registers the building's textures.");
    }
}
