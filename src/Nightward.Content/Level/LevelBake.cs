using Nightward.Content.Boot;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Serialization;
using Nightward.Game.Level.Match;
using Nightward.Game.World.Floors;
using Nightward.Game.World.Spawns;

namespace Nightward.Content.Level;

/// <summary>
/// The level bake that match plans are generated from, read from the built game scene: per floor (by each container's
/// world height) the item containers in scene order with their ids, horizontal positions and socket counts, and the
/// length of the floor's creature spawn list. The content tool writes it to <see cref="ContentFile"/>, which ships as
/// the packaged resource <see cref="Path"/>.
/// </summary>
public static class LevelBake
{
    /// <summary>The resource path the game reads the bake from.</summary>
    public const string Path = MatchBakeIO.ResourcesPath + MatchBakeIO.FileName;

    /// <summary>The committed bake file, relative to the content project's folder.</summary>
    public const string ContentFile = "Resources/" + MatchBakeIO.ResourcesPath + MatchBakeIO.FileName + ".json";

    /// <summary>Builds the game scene in a headless host of its own and reads its bake.</summary>
    public static MatchBake FromBuiltScene()
    {
        using var host = GameBoot.Build(new GameBootOptions { Scene = null });
        host.Start(MainScene.Name);
        return Read(host);
    }

    /// <summary>Reads the bake from the host's loaded scene.</summary>
    /// <exception cref="InvalidOperationException">The scene has no spawn registry, or a container stands between the floors.</exception>
    public static MatchBake Read(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var registry = host.FindComponent<SceneSpawnRegistry>(includeInactive: true)
            ?? throw new InvalidOperationException($"The scene '{host.Scenes.Active.Name}' has no {nameof(SceneSpawnRegistry)}.");
        var floor4 = new List<ItemSpawnContainerBake>();
        var floor5 = new List<ItemSpawnContainerBake>();
        foreach (var container in SceneItemContainer.FindAll(host))
        {
            var position = container.Transform.Position;
            var list = FloorEntity.Classify(position.Y) switch
            {
                FloorEntity.Floor.First => floor4,
                FloorEntity.Floor.Second => floor5,
                _ => throw new InvalidOperationException($"The item container {container.Id} stands between the floors (y = {position.Y})."),
            };
            list.Add(new ItemSpawnContainerBake { id = container.Id, posX = position.X, posZ = position.Z, socketsCount = container.Sockets.Count });
        }

        return new MatchBake
        {
            floor4 = new FloorBake { creatureSpawnsCount = registry.floor4Creatures.Count, itemSpawnContainers = [.. floor4] },
            floor5 = new FloorBake { creatureSpawnsCount = registry.floor5Creatures.Count, itemSpawnContainers = [.. floor5] },
        };
    }

    /// <summary>The bake document as it is committed: indented, "\n" line ends, ending in a line end.</summary>
    public static string ToJson(MatchBake bake)
    {
        ArgumentNullException.ThrowIfNull(bake);
        return JsonRules.ToJson(bake, pretty: true) + "\n";
    }
}
