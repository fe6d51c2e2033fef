using Nightward.Engine.Objects;

namespace Nightward.Engine.Scenes;

/// <summary>Registers scene builders and loads scenes: the current scene is unloaded, the new one built, then announced.</summary>
public sealed class SceneLoader
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    internal SceneLoader(GameHost host)
    {
        _host = host;
        Persistent = new Scene(host, "Persistent", isPersistent: true);
        Active = new Scene(host, string.Empty, isPersistent: false);
    }

    /// <summary>Raised after a scene has been built, with the scene.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised after a scene's objects have been destroyed, with the scene.</summary>
    public event Action<Scene>? Unloaded;

    /// <summary>The scene that new objects join.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene of the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene asked for by <see cref="Load"/> and not yet loaded, or null.</summary>
    public string? PendingLoad { get; private set; }

    /// <summary>The names of the registered scenes.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of a named scene; it creates the scene's objects.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    /// <summary>Whether a scene of this name has a builder.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to load at the end of the current frame; a later request replaces an earlier one.</summary>
    public void Load(string name)
    {
        if (!IsRegistered(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        PendingLoad = name;
    }

    /// <summary>Moves a root object and everything below it into the persistent scene.</summary>
    public void MakePersistent(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.Object;
        if (root != obj)
        {
            _host.Log.Warning($"[SceneLoader] Only root objects can survive scene loads; '{root.Name}', the root of '{obj.Name}', is kept instead.", obj);
        }

        if (root.Scene.IsPersistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.MoveToScene(Persistent);
    }

    internal void ApplyPendingLoad()
    {
        if (PendingLoad is { } name)
        {
            PendingLoad = null;
            LoadNow(name);
        }
    }

    internal void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        var next = new Scene(_host, name, isPersistent: false);
        UnloadActive(next);
        _host.Time.MarkSceneLoaded();
        _host.Components.BeginBatch();
        try
        {
            build(next);
        }
        catch (Exception e)
        {
            _host.Log.Error($"[SceneLoader] Building scene '{name}' failed: {e}");
        }
        finally
        {
            _host.Components.EndBatch();
        }

        next.IsLoaded = true;
        _host.NotifySceneLoaded(next);
        Raise(Loaded, next, "loaded");
    }

    /// <summary>Destroys the active scene's objects and announces its unload; <paramref name="next"/> becomes active.</summary>
    internal void UnloadActive(Scene next)
    {
        var previous = Active;
        foreach (var root in previous.RootObjects.ToArray())
        {
            _host.Destruction.DestroyNow(root);
        }

        Active = next;
        if (previous.IsLoaded)
        {
            previous.IsLoaded = false;
            _host.NotifySceneUnloaded(previous);
            Raise(Unloaded, previous, "unloaded");
        }
    }

    private void Raise(Action<Scene>? handlers, Scene scene, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action<Scene>>())
        {
            try
            {
                handler(scene);
            }
            catch (Exception e)
            {
                _host.Log.Error($"[SceneLoader] A handler of scene '{scene.Name}' {what} failed: {e}");
            }
        }
    }
}
