using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>A light that reaches into a camera's view this frame, as the shaders take it.</summary>
/// <param name="Light">The light component.</param>
/// <param name="Kind">Point or spot.</param>
/// <param name="Position">Where it is.</param>
/// <param name="Direction">Which way a spot light points (unit).</param>
/// <param name="Color">The colour times the intensity.</param>
/// <param name="Range">The distance at which it has faded out.</param>
/// <param name="CosInner">The cosine of half the inner cone (spot lights).</param>
/// <param name="CosOuter">The cosine of half the outer cone (spot lights).</param>
public readonly record struct VisibleLight(
    Light Light,
    LightKind Kind,
    Vector3 Position,
    Vector3 Direction,
    Rgba Color,
    float Range,
    float CosInner,
    float CosOuter);
