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
}
