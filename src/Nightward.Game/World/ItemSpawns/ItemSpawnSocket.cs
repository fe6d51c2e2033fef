/*
 * Gives a socket its identity and lets PlaceOnce hang one item in it at a time. Initialize sets
 * Key a single time, and PlaceOnce parents the item under the socket, which is what turns HasItem
 * true. Neither call needs the other first, and a refused call logs an error and changes nothing.
 */
using System.Numerics;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;

namespace Nightward.Game.World.ItemSpawns;

/// <summary>An empty child of an item container where an item hangs; its container gives it its key once.</summary>
public sealed class ItemSpawnSocket : Component
{
    private static readonly Vector3 s_itemAngles = new(0f, -90f, -90f);
    private static readonly Vector3 s_keyCardAngles = new(-90f, 0f, 0f);
    private const float KeyCardDrop = 0.06f;

    /// <summary>
    /// Null until Initialize runs; OpenableController passes it on as the key of the socket it
    /// covers.
    /// </summary>
    public ItemSpawnSocketKey? Key { get; private set; }

    /// <summary>
    /// Counts children instead of keeping a flag, so the socket is free again once its item is
    /// moved elsewhere.
    /// </summary>
    public bool HasItem => Transform.ChildCount > 0;

    public void Initialize(ushort containerId, byte socketIndex)
    {
        if (Key is not null)
        {
            Log.Error("[ItemSpawnSocket] Socket has already been initialized.", Object);
            return;
        }

        Key = new ItemSpawnSocketKey(containerId, socketIndex);
    }

    /// <summary>Hangs the item in the socket, takeable; the keycard lies a little lower and flat.</summary>
    public void PlaceOnce(SceneObject? itemSpawnObject)
    {
        if (itemSpawnObject is null)
        {
            Log.Error("[ItemSpawnSocket] itemSpawnObject == null.", Object);
            return;
        }

        if (HasItem)
        {
            Log.Error("[ItemSpawnSocket] Attempt to place an item again into an already occupied socket.", Object);
            return;
        }

        itemSpawnObject.SetActive(true);
        itemSpawnObject.Layer = LayerHelper.takeable;
        var item = itemSpawnObject.Transform;
        item.SetParent(Transform, keepWorldPlacement: false);
        item.LocalPosition = Vector3.Zero;
        item.LocalEulerAngles = s_itemAngles;
        if (itemSpawnObject.GetComponent<EntityId>()?.UShortId == EntityIdRanges.magneticCardId)
        {
            // Both values are in the socket's space: the card ends at (0, -0.06, 0), and its
            // angles replace the general ones.
            item.LocalPosition -= Vector3.UnitY * KeyCardDrop;
            item.LocalEulerAngles = s_keyCardAngles;
        }
    }
}
