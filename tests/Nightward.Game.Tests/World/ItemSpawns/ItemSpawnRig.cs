using Nightward.Engine.Objects;
using Nightward.Engine.Resources;
using Nightward.Game.Flow;
using Nightward.Game.Hands;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Layers;
using Nightward.Testing;

namespace Nightward.Game.Tests.World.ItemSpawns;

/// <summary>
/// Item containers, item templates and a flask suitcase made the way the building and the content make them: a
/// container registers itself under its id when it comes alive and gives its sockets their keys. The content's own item
/// and creature templates are removed, so that the templates a test registers are the only ones of their folders.
/// </summary>
public sealed class ItemSpawnRig
{
    public ItemSpawnRig(GameTestHost game)
    {
        Game = game;
        foreach (var folder in new[] { ItemSpawnObjectLibrary.ResourcesFolder, MatchApplier.CreaturesFolder })
        {
            game.Host.Resources.RemoveAll(folder);
        }
    }

    public GameTestHost Game { get; }

    /// <summary>An entity template of an objective item, tagged as the game tags it.</summary>
    public static Template Item(int id) => new($"Item_{id}", root =>
    {
        root.AddComponent<EntityId>().id = (ushort)id;
        root.Tag = EntityIdHelper.getTag(id) ?? TagHelper.untagged;
    });

    /// <summary>Registers item templates where the item library looks for them.</summary>
    public ItemSpawnRig Items(params int[] ids)
    {
        foreach (var id in ids)
        {
            Game.Host.Resources.Add($"{ItemSpawnObjectLibrary.ResourcesFolder}/Item_{id}", Item(id));
        }

        return this;
    }

    /// <summary>A live container with its sockets, as children named "Socket_i".</summary>
    public ItemSpawnContainer Container(ushort id, int sockets = 2)
    {
        var obj = Game.Host.CreateObject($"ItemSpawn_{id}");
        obj.SetActive(false);
        obj.AddComponent<EntityId>().id = id;
        var container = obj.AddComponent<ItemSpawnContainer>();
        container.sockets = Enumerable.Range(0, sockets)
            .Select(i => (ItemSpawnSocket?)Game.Host.CreateObject($"Socket_{i}", obj.Transform).AddComponent<ItemSpawnSocket>())
            .ToArray();
        obj.SetActive(true);
        return container;
    }

    public SuitcaseVController Suitcase() => Game.Host.CreateObject("Suitcase_V").AddComponent<SuitcaseVController>();

    /// <summary>A bare item object with an entity id, as an instance of its template would be.</summary>
    public SceneObject Instance(int id) => Game.Host.Instantiate(Item(id));
}
