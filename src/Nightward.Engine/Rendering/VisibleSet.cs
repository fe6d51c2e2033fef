using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// What one camera sees in one frame, as plain data for the backend: the opaque draws nearest first and the transparent
/// ones farthest first, each with its nearest lights; the frame's lights; the shadowed spot light with its shadow casters;
/// sprites farthest first, particle emitters and lens flares. Reuse one set per camera: filling it clears it.
/// </summary>
public sealed class VisibleSet
{
    /// <summary>The most lights one frame of one camera takes (the lit shader's light table).</summary>
    public const int MaxLights = 32;

    internal readonly List<DrawItem> OpaqueList = [];
    internal readonly List<DrawItem> TransparentList = [];
    internal readonly List<DrawItem> ShadowCasterList = [];
    internal readonly List<VisibleLight> LightList = [];
    internal readonly List<int> LightIndexList = [];
    internal readonly List<VisibleSprite> SpriteList = [];
    internal readonly List<ParticleEmitter> ParticleList = [];
    internal readonly List<VisibleFlare> FlareList = [];

    /// <summary>The camera the set was filled for.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The eye's position.</summary>
    public Vector3 Eye { get; internal set; }

    /// <summary>The view matrix (row vectors).</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>The projection matrix (row vectors, OpenGL clip depth).</summary>
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>The view volume.</summary>
    public Frustum Frustum { get; internal set; }

    /// <summary>The opaque draws, nearest first.</summary>
    public IReadOnlyList<DrawItem> Opaque => OpaqueList;

    /// <summary>The transparent and additive draws, farthest first.</summary>
    public IReadOnlyList<DrawItem> Transparent => TransparentList;

    /// <summary>The lights that reach into the view (at most <see cref="MaxLights"/>).</summary>
    public IReadOnlyList<VisibleLight> Lights => LightList;

    /// <summary>Indices into <see cref="Lights"/>: each draw's slice, nearest light first.</summary>
    public IReadOnlyList<int> LightIndices => LightIndexList;

    /// <summary>The index in <see cref="Lights"/> of the spot light that casts shadows this frame, or -1.</summary>
    public int ShadowLight { get; internal set; } = -1;

    /// <summary>The shadowed light's view-projection matrix (row vectors, OpenGL clip depth).</summary>
    public Matrix4x4 ShadowViewProjection { get; internal set; }

    /// <summary>The opaque draws inside the shadowed light's cone that cast shadows.</summary>
    public IReadOnlyList<DrawItem> ShadowCasters => ShadowCasterList;

    /// <summary>The sprites in view, farthest first.</summary>
    public IReadOnlyList<VisibleSprite> Sprites => SpriteList;

    /// <summary>The particle emitters with live particles in view.</summary>
    public IReadOnlyList<ParticleEmitter> Particles => ParticleList;

    /// <summary>The lens flares whose light is in view.</summary>
    public IReadOnlyList<VisibleFlare> Flares => FlareList;

    /// <summary>How many mesh draws the set holds (shadow casters not counted).</summary>
    public int DrawCount => OpaqueList.Count + TransparentList.Count;

    /// <summary>How many triangles the set's mesh draws submit (shadow casters not counted).</summary>
    public int TriangleCount
    {
        get
        {
            var total = 0;
            foreach (var item in OpaqueList)
            {
                total += item.Mesh.TriangleCount;
            }

            foreach (var item in TransparentList)
            {
                total += item.Mesh.TriangleCount;
            }

            return total;
        }
    }

    internal void Clear()
    {
        OpaqueList.Clear();
        TransparentList.Clear();
        ShadowCasterList.Clear();
        LightList.Clear();
        LightIndexList.Clear();
        SpriteList.Clear();
        ParticleList.Clear();
        FlareList.Clear();
        ShadowLight = -1;
        Camera = null;
    }
}
