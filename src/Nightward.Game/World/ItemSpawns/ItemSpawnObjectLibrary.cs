using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.World.ItemSpawns;

/// <summary>
/// The templates of the objective items by their entity id, read once per host from the packaged folder
/// "Prefabs/ItemSpawnObjects". The match applier makes the planned items from it, the suitcase its flasks.
/// </summary>
public static class ItemSpawnObjectLibrary
{
    public const string ResourcesFolder = "Prefabs/ItemSpawnObjects";

    private static readonly HostSlot<Dictionary<int, Template>> s_byObjectId = new(Load);

    public static Template? Get(int id)
    {
        if (s_byObjectId.Value.TryGetValue(id, out var template))
        {
            return template;
        }

        Log.Error($"[ItemSpawnObjectLibrary] Prefab with objectId={id} was not found.");
        return null;
    }

    private static Dictionary<int, Template> Load()
    {
        var byObjectId = new Dictionary<int, Template>();
        var templates = GameHost.RequireCurrent().Resources.LoadAll<Template>(ResourcesFolder);
        if (templates.Count == 0)
        {
            Log.Error("[ItemSpawnObjectLibrary] No prefabs were found in " + ResourcesFolder + ".");
            return byObjectId;
        }

        foreach (var template in templates)
        {
            // Only entity templates are items; the id is read from a copy that never comes alive.
            if (template.Inspect(root => root.GetComponent<EntityId>()?.UShortId) is not { } id)
            {
                continue;
            }

            if (!byObjectId.TryAdd(id, template))
            {
                Log.Error($"[ItemSpawnObjectLibrary] Duplicate objectId={id}.");
            }
        }

        return byObjectId;
    }
}
