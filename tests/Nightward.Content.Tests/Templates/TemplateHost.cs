using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Testing;

namespace Nightward.Content.Tests.Templates;

/// <summary>A started game test host to make template instances in, with the helpers the template tests share.</summary>
public sealed class TemplateHost : IDisposable
{
    public TemplateHost() => Game = new GameTestHost(new GameTestHostOptions { Scene = GameTestHost.GameScene });

    public GameTestHost Game { get; }

    public ResourceStore Resources => Game.Host.Resources;

    /// <summary>A fresh instance of the template registered at a path.</summary>
    public SceneObject Instantiate(string path, Transform? parent = null)
    {
        var template = Resources.Load<Template>(path);
        Assert.True(template is not null, $"No template is registered at '{path}'.");
        return Game.Host.Instantiate(template, parent);
    }

    /// <summary>Every object at and below a root.</summary>
    public static IEnumerable<SceneObject> Subtree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var below in Subtree(child.Object))
            {
                yield return below;
            }
        }
    }

    /// <summary>The one object of a name at or below a root; fails when there is none or more than one.</summary>
    public static SceneObject Named(SceneObject root, string name)
    {
        var found = Subtree(root).Where(o => o.Name == name).ToList();
        Assert.True(found.Count == 1, $"'{root.Name}' holds {found.Count} objects named '{name}', not one.");
        return found[0];
    }

    /// <summary>The world box round every mesh drawn at or below a root, active or not.</summary>
    public static (Vector3 Min, Vector3 Max) DrawnBounds(SceneObject root)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            min = Vector3.Min(min, renderer.Bounds.Min);
            max = Vector3.Max(max, renderer.Bounds.Max);
        }

        return (min, max);
    }

    public void Dispose() => Game.Dispose();
}
