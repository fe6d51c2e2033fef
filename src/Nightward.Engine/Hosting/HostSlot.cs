namespace Nightward.Engine.Hosting;

/// <summary>
/// A value that lives with one host: each host sees its own, made on first use by the factory, and dropped when
/// the host is disposed. Held in a static field, it gives the game's process-wide names per-host values.
/// </summary>
public class HostSlot<T>
{
    private readonly Func<T> _create;

    /// <summary>A slot whose first read in a host gives <paramref name="create"/>'s value.</summary>
    public HostSlot(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    /// <summary>A slot whose first read in a host gives the type's default.</summary>
    public HostSlot()
        : this(static () => default!)
    {
    }

    /// <summary>The value of the current host; reading it with no host running throws.</summary>
    public T Value
    {
        get => Get(GameHost.RequireCurrent());
        set => Set(GameHost.RequireCurrent(), value);
    }

    /// <summary>The current host's value, or the type's default when no host is running (nothing is created then).</summary>
    public T? ValueOrDefault => GameHost.Current is { } host ? Get(host) : default;

    /// <summary>Whether a slot empties when a scene unloads.</summary>
    protected virtual bool SceneScoped => false;

    /// <summary>The value for <paramref name="host"/>, made on first use.</summary>
    public T Get(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.State.TryGet(this, SceneScoped, out var stored))
        {
            return (T)stored!;
        }

        var created = _create();
        host.State.Set(this, SceneScoped, created);
        return created;
    }

    /// <summary>Replaces the value for <paramref name="host"/>.</summary>
    public void Set(GameHost host, T value)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.State.Set(this, SceneScoped, value);
    }

    /// <summary>Forgets the value for <paramref name="host"/>; the next read makes a fresh one.</summary>
    public void Reset(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.State.Remove(this, SceneScoped);
    }
}
