using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// Pad sizes as shares of the screen, so that a pad feels the same on every screen: sizes in screen pixels, each
/// scaled size at least 0.01 pixels.
/// </summary>
public static class TouchPadNormalize
{
    private const float MinPixels = 0.01f;
    private const float MinCanvasScale = 0.0001f;

    /// <summary>The size of the running host's screen in pixels.</summary>
    public static Vector2 ScreenSize => GameHost.RequireCurrent().GetModule<InputModule>()?.ScreenSize ?? Vector2.Zero;

    public static float FullScalePxX(float percent) => MathF.Max(MinPixels, ScreenSize.X * percent);

    public static float FullScalePxY(float percent) => MathF.Max(MinPixels, ScreenSize.Y * percent);

    public static float FullScaleScreenPxMin(float percentX, float percentY) => MathF.Min(FullScalePxX(percentX), FullScalePxY(percentY));

    public static float ScreenPxToCanvasPx(float px, UiCanvas? canvas) => px / MathF.Max(canvas?.UnitScale ?? 1f, MinCanvasScale);

    /// <summary>A drag in pixels as shares of the screen's width and height times the given factors.</summary>
    public static Vector2 NormalizeDelta(Vector2 delta, float percentX, float percentY) =>
        new(delta.X / FullScalePxX(percentX), delta.Y / FullScalePxY(percentY));

    /// <summary>An offset in pixels as a share of the full deflection (a share of the smaller screen side), never longer than 1.</summary>
    public static Vector2 NormalizeAxisUniform(Vector2 offset, float percent)
    {
        var axis = offset / FullScaleScreenPxMin(percent, percent);
        return axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;
    }
}
