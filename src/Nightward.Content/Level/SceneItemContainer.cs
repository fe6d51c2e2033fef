using Nightward.Engine;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Level;

/// <summary>
/// An item container as the built scene holds it: an object whose entity id lies in the item spawn range, with its
/// sockets (the descendants named <see cref="LevelNames.SocketPrefix"/> plus an index, in a drawer or on the piece).
/// </summary>
/// <param name="Id">The container's entity id.</param>
/// <param name="Transform">The container object.</param>
/// <param name="Sockets">Its sockets, in hierarchy order.</param>
public sealed record SceneItemContainer(int Id, Transform Transform, IReadOnlyList<Transform> Sockets)
{
    /// <summary>Every item container of the host's active scene, in scene order (roots in order, each depth first).</summary>
    public static IReadOnlyList<SceneItemContainer> FindAll(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var found = new List<SceneItemContainer>();
        foreach (var root in host.Scenes.Active.RootObjects)
        {
            Collect(root.Transform, found);
        }

        return found;
    }

    /// <summary>Whether an object is named as an item socket.</summary>
    public static bool IsSocket(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Object.Name.StartsWith(LevelNames.SocketPrefix, StringComparison.Ordinal);
    }

    /// <summary>The sockets below an object, in hierarchy order.</summary>
    public static IReadOnlyList<Transform> SocketsBelow(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var sockets = new List<Transform>();
        AddSockets(root, sockets);
        return sockets;
    }

    private static void Collect(Transform transform, List<SceneItemContainer> found)
    {
        if (!transform.Object.IsAlive)
        {
            return;
        }

        if (transform.Object.GetComponent<EntityId>() is { id: >= EntityIdRanges.itemSpawnStartId and <= EntityIdRanges.itemSpawnEndId } entity)
        {
            found.Add(new SceneItemContainer(entity.id, transform, SocketsBelow(transform)));
        }

        foreach (var child in transform.Children)
        {
            Collect(child, found);
        }
    }

    private static void AddSockets(Transform transform, List<Transform> sockets)
    {
        foreach (var child in transform.Children.Where(c => c.Object.IsAlive))
        {
            if (IsSocket(child))
            {
                sockets.Add(child);
            }

            AddSockets(child, sockets);
        }
    }
}
