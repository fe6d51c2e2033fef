using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Templates.Shapes;

/// <summary>
/// A template's look, made once and instanced many times: a tree of named parts (bones) at their places in the model's
/// space, unturned in the rest pose, and the meshes each part carries per material. Shapes are authored in the model's
/// space; each part's builder takes them into the part's own space, so a part turns its meshes about its own place.
/// The root part has the empty name.
/// </summary>
public sealed class Model
{
    private readonly Dictionary<string, (string? Parent, Vector3 At)> _parts = new(StringComparer.Ordinal) { [string.Empty] = (null, Vector3.Zero) };
    private readonly List<string> _order = [string.Empty];
    private readonly List<(string Part, Material Material, ShapeBuilder Shapes)> _pending = [];
    private readonly List<(string Part, Material Material, Mesh Mesh)> _pieces = [];

    /// <summary>Adds a part under a parent (the root for the empty name) at a place in the model's space.</summary>
    public Model Part(string name, string parent, Vector3 at)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parts.ContainsKey(parent))
        {
            throw new ArgumentException($"The parent part '{parent}' of '{name}' is not in the model.", nameof(parent));
        }

        if (!_parts.TryAdd(name, (parent, at)))
        {
            throw new ArgumentException($"The model already has a part '{name}'.", nameof(name));
        }

        _order.Add(name);
        return this;
    }

    /// <summary>Where a part sits in the model's space.</summary>
    public Vector3 PlaceOf(string part) => _parts[part].At;

    /// <summary>The builder of a part's meshes in one material; shapes given to it are in the model's space.</summary>
    public ShapeBuilder Shapes(string part, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        foreach (var (p, m, shapes) in _pending)
        {
            if (p == part && ReferenceEquals(m, material))
            {
                return shapes;
            }
        }

        var builder = new ShapeBuilder(Matrix4x4.CreateTranslation(-PlaceOf(part)));
        _pending.Add((part, material, builder));
        return builder;
    }

    /// <summary>
    /// Builds the parts under a root object and a renderer child per piece (named after the part and its material); the
    /// materials of the pieces can be swapped for an instance's own (a device's LED) by <paramref name="material"/>, which
    /// is asked once per material, so that pieces sharing a material share the instance's copy too.
    /// Returns the parts by name, the root under the empty name.
    /// </summary>
    public IReadOnlyDictionary<string, Transform> Build(SceneObject root, Func<Material, Material>? material = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        Finish();
        var parts = new Dictionary<string, Transform>(StringComparer.Ordinal) { [string.Empty] = root.Transform };
        foreach (var name in _order.Skip(1))
        {
            var (parent, at) = _parts[name];
            var obj = root.Host.CreateObject(name, parts[parent!]);
            obj.Transform.LocalPosition = at - PlaceOf(parent!);
            parts[name] = obj.Transform;
        }

        var swapped = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var (part, shared, mesh) in _pieces)
        {
            if (!swapped.TryGetValue(shared, out var own))
            {
                own = material?.Invoke(shared) ?? shared;
                swapped[shared] = own;
            }

            var obj = root.Host.CreateObject(mesh.Name, parts[part]);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = own;
        }

        return parts;
    }

    private void Finish()
    {
        foreach (var (part, material, shapes) in _pending)
        {
            if (!shapes.IsEmpty)
            {
                var name = part.Length == 0 ? material.Name : part + "_" + material.Name;
                _pieces.Add((part, material, shapes.ToMesh(name)));
            }
        }

        _pending.Clear();
    }
}
