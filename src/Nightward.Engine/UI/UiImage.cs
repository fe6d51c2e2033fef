using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.UI;

/// <summary>
/// A rectangle filled with a solid colour, or with a sprite (a texture region) tinted by the colour, optionally
/// keeping the sprite's aspect ratio and optionally hit only on its opaque pixels.
/// </summary>
public sealed class UiImage : UiVisual
{
    private float _hitAlphaThreshold;

    /// <summary>The sprite to draw; none fills the rectangle with <see cref="UiVisual.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (controls swap sprites by state through it).</summary>
    public Sprite? ReplacementSprite { get; set; }

    /// <summary>The sprite drawn: the override, else the sprite, else none.</summary>
    public Sprite? ShownSprite => ReplacementSprite ?? Sprite;

    /// <summary>Whether the sprite keeps its aspect ratio: it is drawn as large as fits, placed in the rectangle by its pivot (centred for a centred pivot).</summary>
    public bool KeepAspect { get; set; }

    /// <summary>
    /// The opacity (0..1) a pixel of the sprite needs for a pointer to hit it; 0 hits the whole rectangle. Textures
    /// without an alpha mask count as opaque.
    /// </summary>
    public float HitAlphaThreshold
    {
        get => _hitAlphaThreshold;
        set => _hitAlphaThreshold = Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc />
    public override bool HitTest(Vector2 screenPoint)
    {
        if (!DrawBox.Contains(screenPoint))
        {
            return false;
        }

        if (_hitAlphaThreshold <= 0f || ShownSprite is not { } sprite)
        {
            return true;
        }

        var uv = DrawBox.Normalize(screenPoint);
        return sprite.AlphaAt(uv.X, uv.Y) >= _hitAlphaThreshold;
    }

    /// <inheritdoc />
    protected override UiBox PlaceDrawBox(UiBox screenBox)
    {
        if (!KeepAspect || ShownSprite is not { } sprite || !(screenBox.Width > 0f) || !(screenBox.Height > 0f))
        {
            return screenBox;
        }

        var aspect = sprite.Aspect;
        var width = screenBox.Width;
        var height = width / aspect;
        if (height > screenBox.Height)
        {
            height = screenBox.Height;
            width = height * aspect;
        }

        var pivot = Rect.Pivot;
        return new UiBox(
            screenBox.X + ((screenBox.Width - width) * pivot.X),
            screenBox.Y + ((screenBox.Height - height) * pivot.Y),
            width,
            height);
    }
}
