namespace Nightward.Engine.Rendering;

/// <summary>
/// How much the renderer does: the level and what it implies (render resolution as a percentage of the window, lights per
/// object, shadows and their map size). Setting <see cref="Level"/> applies its defaults; each value can then be changed
/// on its own (the settings window sets the resolution and the shadows separately).
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The most lights any object can take (the lit shader's limit).</summary>
    public const int MaxLightsPerObject = 8;

    private QualityLevel _level;

    /// <summary>Settings at <see cref="QualityLevel.Medium"/>.</summary>
    public QualitySettings() => Level = QualityLevel.Medium;

    /// <summary>The level; setting it applies the level's resolution, lights per object and shadows.</summary>
    public QualityLevel Level
    {
        get => _level;
        set
        {
            _level = value;
            (RenderScalePercent, LightsPerObject, Shadows, ShadowMapSize) = value switch
            {
                QualityLevel.VeryLow => (50, 2, false, 512),
                QualityLevel.Low => (75, 3, false, 512),
                QualityLevel.Medium => (100, 4, false, 1024),
                QualityLevel.High => (100, 6, true, 1024),
                QualityLevel.VeryHigh => (100, 8, true, 2048),
                _ => (RenderScalePercent, LightsPerObject, Shadows, ShadowMapSize),
            };
        }
    }

    /// <summary>The world's render resolution as a percentage (10..100) of the window's; the picture is scaled up to the window.</summary>
    public int RenderScalePercent
    {
        get;
        set => field = Math.Clamp(value, 10, 100);
    }

    /// <summary>How many of its nearest lights each drawn object takes (1..8).</summary>
    public int LightsPerObject
    {
        get;
        set => field = Math.Clamp(value, 1, MaxLightsPerObject);
    }

    /// <summary>Whether shadowed spot lights cast shadows.</summary>
    public bool Shadows { get; set; }

    /// <summary>The width and height of the shadow map in pixels (256..4096).</summary>
    public int ShadowMapSize
    {
        get;
        set => field = Math.Clamp(value, 256, 4096);
    }

    /// <summary>The size the world is rendered at for a window of the given size (at least 1x1).</summary>
    public (int Width, int Height) ScaledSize(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * RenderScalePercent / 100f)), Math.Max(1, (int)MathF.Round(height * RenderScalePercent / 100f)));
}
