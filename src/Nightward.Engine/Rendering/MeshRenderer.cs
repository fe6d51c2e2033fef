using Nightward.Engine.Animation;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material where its object is. A static renderer promises to stay where it is: when a scene
/// finishes building, static renderers are merged per material, layer and region and per cell of space into a few
/// static batches, one draw each. Moving renderers are drawn one by one.
/// </summary>
public sealed class MeshRenderer : Component, IAnimatedFloatTarget
{
    /// <summary>The animated float that drives the material's emission strength.</summary>
    public const string EmissionStrengthProperty = "EmissionStrength";

    private int _boundsVersion = int.MinValue;
    private Aabb _bounds;

    /// <summary>The mesh drawn, or none.</summary>
    public Mesh? Mesh
    {
        get;
        set
        {
            field = value;
            _boundsVersion = int.MinValue;
        }
    }

    /// <summary>The material drawn with, or none (nothing is drawn).</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the renderer stays put and may be merged into a static batch when its scene has been built.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether the renderer casts shadows from shadowed spot lights.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The region taken from the nearest <see cref="RenderRegion"/> above the object when the renderer was enabled.</summary>
    public int Region { get; internal set; }

    /// <summary>The box around the mesh in world space.</summary>
    public Aabb Bounds
    {
        get
        {
            var version = Transform.Version;
            if (version != _boundsVersion && Mesh is not null)
            {
                _bounds = BoundsMath.Transform(Mesh.Bounds, Transform.LocalToWorld);
                _boundsVersion = version;
            }

            return _bounds;
        }
    }

    /// <summary>The static batch that draws this renderer, or none while it is drawn by itself.</summary>
    public StaticBatch? Batch { get; internal set; }

    internal int Slot { get; set; } = -1;

    /// <inheritdoc />
    public void SetAnimatedFloat(string property, float value)
    {
        if (property == EmissionStrengthProperty && Material is not null)
        {
            Material.EmissionStrength = value;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Region = RenderRegion.Of(Object);
        _boundsVersion = int.MinValue;
        RenderWorld.For(Host).Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<RenderWorld>()?.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroyed() => Host.GetModule<RenderWorld>()?.Forget(this);
}
