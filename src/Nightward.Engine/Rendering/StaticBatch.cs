using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Static renderers of one material, layer, region and cell of space merged into one world-space mesh: one draw. A batch
/// whose members are disabled or destroyed is merged again without them before the next frame is drawn.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> _members;

    internal StaticBatch(Material material, int layer, int region, bool castShadows, (int X, int Y, int Z) cell, List<MeshRenderer> members)
    {
        Material = material;
        Layer = layer;
        Region = region;
        CastShadows = castShadows;
        Cell = cell;
        _members = members;
    }

    /// <summary>The merged mesh in world space, or none when no member is enabled.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>The material every member uses.</summary>
    public Material Material { get; }

    /// <summary>The layer of every member's object.</summary>
    public int Layer { get; }

    /// <summary>The region of every member.</summary>
    public int Region { get; }

    /// <summary>Whether the members cast shadows.</summary>
    public bool CastShadows { get; }

    /// <summary>The cell of space (in cells of <see cref="RenderWorld.BatchCellSize"/>) the members' centres lie in.</summary>
    public (int X, int Y, int Z) Cell { get; }

    /// <summary>The box around the merged mesh in world space.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>The renderers merged into this batch, enabled or not.</summary>
    public IReadOnlyList<MeshRenderer> Members => _members;

    internal bool Dirty { get; set; } = true;

    internal void RemoveMember(MeshRenderer renderer) => _members.Remove(renderer);

    /// <summary>
    /// Merges the enabled members again; returns the mesh it replaced, if any, for the backend to release. A lone member
    /// whose mesh is already in world space (a level's pre-merged chunk) is drawn from its own mesh, not from a copy.
    /// </summary>
    internal Mesh? Rebuild(MeshBuilder builder)
    {
        var previous = Mesh;
        MeshRenderer? lone = null;
        var enabled = 0;
        foreach (var member in _members)
        {
            if (member.Slot >= 0 && member.Mesh is not null)
            {
                lone = member;
                enabled++;
            }
        }

        if (enabled == 1 && lone!.Mesh!.VertexCount > 0 && lone.Transform.LocalToWorld.IsIdentity)
        {
            Mesh = lone.Mesh;
        }
        else
        {
            builder.Clear();
            foreach (var member in _members)
            {
                if (member.Slot >= 0 && member.Mesh is { } mesh)
                {
                    builder.Append(mesh, member.Transform.LocalToWorld);
                }
            }

            Mesh = builder.VertexCount > 0 ? builder.ToMesh($"{Material.Name} batch {Cell}") : null;
        }

        Bounds = Mesh?.Bounds ?? default;
        Dirty = false;
        return previous == Mesh ? null : previous;
    }
}
