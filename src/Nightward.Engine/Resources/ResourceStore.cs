namespace Nightward.Engine.Resources;

/// <summary>Packaged resources by path ("Prefabs/AppRoot/AppRoot", "Sounds/..."): templates, texts, clips, textures, fonts.</summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, ResourceEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<ResourceUnloadOperation> _unloads = [];

    /// <summary>Registers (or replaces) a resource under a path.</summary>
    public void Add<T>(string path, T resource)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resource);
        _entries[Normalize(path)] = new ResourceEntry(resource, null);
    }

    /// <summary>Registers a resource that is made on its first load (and again after an unload of unused resources).</summary>
    public void AddLazy<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        _entries[Normalize(path)] = new ResourceEntry(null, factory);
    }

    /// <summary>Whether anything is registered under the path.</summary>
    public bool Contains(string path) => _entries.ContainsKey(Normalize(path));

    /// <summary>The resource of type T at the path, or null when there is none of that type.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!_entries.TryGetValue(Normalize(path), out var entry))
        {
            return null;
        }

        return entry.Get() as T;
    }

    /// <summary>Every resource of type T in the folder and below it, ordered by path.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0)
        {
            prefix += "/";
        }

        return _entries
            .Where(e => e.Key.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => e.Value.Get() as T)
            .OfType<T>()
            .ToList();
    }

    /// <summary>Drops every resource in the folder and below it; returns how many were registered there.</summary>
    public int RemoveAll(string folder)
    {
        var prefix = Normalize(folder) + "/";
        var paths = _entries.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        foreach (var path in paths)
        {
            _entries.Remove(path);
        }

        return paths.Count;
    }

    /// <summary>Starts releasing lazily made resources; the operation is done at the end of this frame.</summary>
    public ResourceUnloadOperation UnloadUnused()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Release();
        }

        var operation = new ResourceUnloadOperation();
        _unloads.Add(operation);
        return operation;
    }

    internal void CompleteUnloads()
    {
        foreach (var operation in _unloads)
        {
            operation.IsDone = true;
        }

        _unloads.Clear();
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
