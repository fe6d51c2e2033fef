using Nightward.Engine.Objects;

namespace Nightward.Engine.Scenes;

/// <summary>A named set of root objects, built by a registered builder and unloaded as a whole.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameHost host, string name, bool isPersistent)
    {
        Host = host;
        Name = name;
        IsPersistent = isPersistent;
    }

    /// <summary>The host the scene belongs to.</summary>
    public GameHost Host { get; }

    /// <summary>The scene's name as registered.</summary>
    public string Name { get; }

    /// <summary>True for the host's scene of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>True from the end of the scene's build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects without a parent, in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Creates an empty, active object in this scene, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Host.CreateObject(name, parent, this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }
}
