using Nightward.Engine.Scenes;

namespace Nightward.Engine.Objects;

/// <summary>An object of a scene: a name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    internal SceneObject(GameHost host, string name, Scene scene)
    {
        Host = host;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; tags group objects for lookups.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The object's layer, 0..31, used by cameras and physics masks.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyRequested;

    /// <summary>The object's placement and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The host that runs the object.</summary>
    public GameHost Host { get; }

    /// <summary>False once the object has been destroyed (or asked to be).</summary>
    public bool IsAlive => !IsDestroyRequested;

    /// <summary>The object's components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    internal bool IsDestroyRequested { get; set; }

    internal bool IsDestroyed { get; set; }

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Creates an object in the current scene of the running host, optionally under a parent.</summary>
    public static SceneObject Create(string name, Transform? parent = null) => GameHost.RequireCurrent().CreateObject(name, parent);

    /// <summary>Adds a component of type T; its creation hook runs now if the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component of the given type; its creation hook runs now if the object is active.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first live component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyRequested)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Finds the first live component of type T.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of type T on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyRequested)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>The first component of type T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first; inactive objects only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        Collect(this, includeInactive, result);
        return result;
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Sets the object's own active flag; hooks of the objects whose activity changes run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyRequested)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActivation(wasActive);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame; it reads as gone at once.</summary>
    public void Destroy() => Host.Destruction.Request(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>
    /// Brings the cached hierarchy activity of this object and its descendants up to date, then runs the
    /// enable or disable hooks of those whose activity changed, parents first: hooks see the final state.
    /// </summary>
    internal void RefreshActivation(bool wasActive)
    {
        var changed = new List<SceneObject>();
        UpdateActivity(wasActive, changed);
        foreach (var obj in changed)
        {
            if (obj.ActiveInHierarchy)
            {
                Host.Components.ObjectActivated(obj);
            }
            else
            {
                Host.Components.ObjectDeactivated(obj);
            }
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Object.MoveToScene(scene);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void UpdateActivity(bool wasActive, List<SceneObject> changed)
    {
        var parentActive = Transform.Parent?.Object.ActiveInHierarchy ?? true;
        _activeInHierarchy = _activeSelf && parentActive;
        if (ActiveInHierarchy == wasActive)
        {
            return;
        }

        changed.Add(this);
        foreach (var child in Transform.Children)
        {
            child.Object.UpdateActivity(child.Object.ActiveInHierarchy, changed);
        }
    }

    private static void Collect<T>(SceneObject obj, bool includeInactive, List<T> result)
        where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in obj._components)
        {
            if (component is T match && !component.IsDestroyRequested)
            {
                result.Add(match);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.Object, includeInactive, result);
        }
    }

    private Component Attach(Component component)
    {
        if (IsDestroyRequested)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object has been destroyed.");
        }

        component.Attach(this);
        Host.Components.Prepare(component);
        _components.Add(component);
        Host.Components.Added(component);
        return component;
    }
}
