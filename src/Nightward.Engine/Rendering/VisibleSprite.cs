using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>A sprite seen by a camera this frame: its four corners in world space, its texture region and colour.</summary>
/// <param name="Sprite">The sprite.</param>
/// <param name="BottomLeft">The bottom-left corner.</param>
/// <param name="TopLeft">The top-left corner.</param>
/// <param name="TopRight">The top-right corner.</param>
/// <param name="BottomRight">The bottom-right corner.</param>
/// <param name="Color">The tint and opacity.</param>
/// <param name="Blend">Transparent or additive.</param>
/// <param name="Distance">The distance from the eye.</param>
public readonly record struct VisibleSprite(
    Sprite Sprite,
    Vector3 BottomLeft,
    Vector3 TopLeft,
    Vector3 TopRight,
    Vector3 BottomRight,
    Rgba Color,
    BlendMode Blend,
    float Distance);
