namespace Nightward.Engine.Hosting;

/// <summary>A <see cref="HostSlot{T}"/> that empties whenever the host's scene unloads: registries of the scene's objects.</summary>
public sealed class SceneSlot<T> : HostSlot<T>
{
    /// <summary>A slot whose first read after each scene unload gives <paramref name="create"/>'s value.</summary>
    public SceneSlot(Func<T> create)
        : base(create)
    {
    }

    /// <summary>A slot whose first read after each scene unload gives the type's default.</summary>
    public SceneSlot()
    {
    }

    /// <inheritdoc/>
    protected override bool SceneScoped => true;
}
