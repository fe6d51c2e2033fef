using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat, unlit, two-sided picture centred on its object: in the object's x-y plane (a footprint
/// rotated to lie on the floor) or, as a billboard, turned to the camera. Drawn after opaque surfaces, farthest first,
/// and faded by the fog like everything else. Scripts fade it through the colour's opacity.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite drawn, or none.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint and opacity.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The width in metres before the object's scale; the height follows the sprite's aspect.</summary>
    public float Width { get; set; } = 1f;

    /// <summary>How the sprite blends (transparent or additive; opaque counts as transparent).</summary>
    public BlendMode Blend { get; set; } = BlendMode.Transparent;

    /// <summary>Whether the sprite turns to face the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>The region taken from the nearest <see cref="RenderRegion"/> above the object when the sprite was enabled.</summary>
    public int Region { get; internal set; }

    internal int Slot { get; set; } = -1;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Region = RenderRegion.Of(Object);
        RenderWorld.For(Host).Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<RenderWorld>()?.Remove(this);
}
