using Nightward.Game.World.Floors;

namespace Nightward.Content.Level;

/// <summary>Heights, scene names and render regions of the two floors.</summary>
public static class LevelFloors
{
    /// <summary>Both floors, lower first.</summary>
    public static IReadOnlyList<LevelFloor> All { get; } = [LevelFloor.Fourth, LevelFloor.Fifth];

    /// <summary>The height of the floor's surface.</summary>
    public static float Base(LevelFloor floor) => floor == LevelFloor.Fourth ? FloorEntity.FIRST_LEVEL_FLOOR : FloorEntity.SECOND_LEVEL_FLOOR;

    /// <summary>The name of the floor's root object, as the game looks it up.</summary>
    public static string Name(LevelFloor floor) => floor == LevelFloor.Fourth ? LevelNames.Floor4 : LevelNames.Floor5;

    /// <summary>The render region of the floor's objects.</summary>
    public static int Region(LevelFloor floor) => floor == LevelFloor.Fourth ? LevelRegions.Floor4 : LevelRegions.Floor5;
}
