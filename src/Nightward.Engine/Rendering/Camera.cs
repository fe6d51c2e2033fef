using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// A view of the world from its object's position along its forward direction. Enabled cameras draw every frame in
/// the order of <see cref="Order"/> (lower first), into the screen or into a <see cref="RenderTexture"/>; each draws
/// only the layers in its culling mask and the regions in its region mask, then applies its post effects.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The drawing order among cameras; lower draws first, and equal orders keep the order they were enabled in.</summary>
    public int Order { get; set; }

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get;
        set => field = Math.Clamp(value, 1f, 179f);
    } = 60f;

    /// <summary>The distance of the near clip plane in metres.</summary>
    public float NearClip
    {
        get;
        set => field = MathF.Max(value, 0.001f);
    } = 0.05f;

    /// <summary>The distance of the far clip plane in metres.</summary>
    public float FarClip { get; set; } = 100f;

    /// <summary>What the camera clears before it draws.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Color;

    /// <summary>The colour the camera clears to.</summary>
    public Rgba ClearColor { get; set; } = Rgba.Black;

    /// <summary>The layers (bits) whose objects the camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The regions (bits, see <see cref="RenderRegion"/>) the camera draws: the camera's floor and the stairwell.</summary>
    public int RegionMask { get; set; } = -1;

    /// <summary>The texture the camera draws into, or none for the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The camera's post effects.</summary>
    public PostEffects Effects { get; } = new();

    /// <summary>The matrix from world space into the camera's view space.</summary>
    public Matrix4x4 ViewMatrix => Projection.View(Transform.Position, Transform.Rotation);

    internal int Slot { get; set; } = -1;

    internal long Sequence { get; set; }

    /// <summary>The camera's projection for a picture of the given width-over-height aspect.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Projection.Perspective(FieldOfView, aspect, NearClip, MathF.Max(FarClip, NearClip + 0.01f));

    /// <inheritdoc />
    protected override void OnEnable() => RenderWorld.For(Host).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<RenderWorld>()?.Remove(this);
}
