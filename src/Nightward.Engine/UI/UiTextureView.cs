using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI;

/// <summary>A rectangle showing a whole texture or a region of it, most often a render texture that a camera draws into.</summary>
public sealed class UiTextureView : UiVisual
{
    /// <summary>The texture shown (a <see cref="RenderTexture"/> for a camera view); none draws nothing.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The top-left corner of the region shown, in 0..1 of the texture's size from its top-left corner.</summary>
    public Vector2 UvMin { get; set; } = Vector2.Zero;

    /// <summary>The bottom-right corner of the region shown, in 0..1 of the texture's size from its top-left corner.</summary>
    public Vector2 UvMax { get; set; } = Vector2.One;

    /// <inheritdoc />
    public override bool Draws => Texture is not null;
}
