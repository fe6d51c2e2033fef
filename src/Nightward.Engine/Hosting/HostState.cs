namespace Nightward.Engine.Hosting;

/// <summary>
/// The values that game-level statics keep for one host: the host's own slots, dropped with the host, and the
/// scene's slots, emptied whenever a scene unloads. Reached through <see cref="HostSlot{T}"/> and <see cref="SceneSlot{T}"/>.
/// </summary>
public sealed class HostState
{
    private readonly Dictionary<object, object?> _hostValues = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object?> _sceneValues = new(ReferenceEqualityComparer.Instance);

    internal bool TryGet(object slot, bool sceneScoped, out object? value) => Values(sceneScoped).TryGetValue(slot, out value);

    internal void Set(object slot, bool sceneScoped, object? value) => Values(sceneScoped)[slot] = value;

    internal void Remove(object slot, bool sceneScoped) => Values(sceneScoped).Remove(slot);

    /// <summary>Drops every scene slot's value; the host calls it when a scene has unloaded.</summary>
    internal void ClearScene() => _sceneValues.Clear();

    /// <summary>Drops every value; the host calls it when it is disposed.</summary>
    internal void Clear()
    {
        _sceneValues.Clear();
        _hostValues.Clear();
    }

    private Dictionary<object, object?> Values(bool sceneScoped) => sceneScoped ? _sceneValues : _hostValues;
}
