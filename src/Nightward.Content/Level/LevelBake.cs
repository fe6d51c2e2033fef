using Nightward.Engine.Resources;
using Nightward.Engine.Serialization;
using Nightward.Game.Level.Match;

namespace Nightward.Content.Level;

/// <summary>
/// The level bake that match plans are generated from, taken from the level's own table, so that its containers' ids,
/// positions and socket counts and its creature spawn counts always match the built scene.
/// </summary>
public static class LevelBake
{
    /// <summary>The resource path the game reads the bake from.</summary>
    public const string Path = MatchBakeIO.ResourcesPath + MatchBakeIO.FileName;

    public static MatchBake Create(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return new MatchBake { floor4 = Floor(layout, LevelFloor.Fourth), floor5 = Floor(layout, LevelFloor.Fifth) };
    }

    /// <summary>The bake as the packaged text resource the game imports.</summary>
    public static TextAsset Asset(LevelLayout layout) => new(MatchBakeIO.FileName, JsonRules.ToJson(Create(layout)));

    private static FloorBake Floor(LevelLayout layout, LevelFloor floor) => new()
    {
        creatureSpawnsCount = layout.Spawns.Count(s => s.Kind == SpawnKind.Creature && s.Floor == floor),
        itemSpawnContainers = [.. layout.Containers.Where(c => c.Floor == floor).Select(c => new ItemSpawnContainerBake
        {
            id = c.Id,
            posX = c.Position.X,
            posZ = c.Position.Z,
            socketsCount = c.Sockets,
        })],
    };
}
