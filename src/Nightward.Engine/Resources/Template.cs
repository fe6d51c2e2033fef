using Nightward.Engine.Objects;

namespace Nightward.Engine.Resources;

/// <summary>A registered object template: a builder that fills a fresh root object with children and components.</summary>
public sealed class Template
{
    /// <summary>A template with a name and a builder.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name; an instance is called this plus "(Clone)".</summary>
    public string Name { get; }

    /// <summary>Fills the root object of a new instance.</summary>
    public Action<SceneObject> Build { get; }

    /// <summary>
    /// Reads what the template builds without keeping an instance: a dormant copy is built in the running host, none of
    /// its hooks ever run, and it is gone again before this returns.
    /// </summary>
    public T Inspect<T>(Func<SceneObject, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var host = GameHost.RequireCurrent();

        // Held in a batch, the copy's components wait for their creation; destroyed before the batch ends, they never get it.
        host.Components.BeginBatch();
        var root = host.CreateObject(Name + "(Clone)");
        try
        {
            Build(root);
            return read(root);
        }
        finally
        {
            host.Destruction.DestroyNow(root);
            host.Components.EndBatch();
        }
    }
}
