using Nightward.Engine.Mathematics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// The world's light and air: the ambient colour that lights every lit surface, and linear fog that grows from nothing at
/// the start distance to full at the end distance. The game moves the fog's start at run time (brightness, flashlight).
/// </summary>
public sealed class RenderEnvironment
{
    /// <summary>The fog start distance the game uses by default, in metres.</summary>
    public const float DefaultFogStart = 25f;

    /// <summary>The light every lit surface gets regardless of lights; night in the building is nearly black.</summary>
    public Rgba AmbientColor { get; set; } = new(0.03f, 0.032f, 0.04f);

    /// <summary>Whether fog is drawn.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>The colour surfaces fade to in the fog.</summary>
    public Rgba FogColor { get; set; } = new(0.01f, 0.012f, 0.016f);

    /// <summary>The distance in metres from the eye at which the fog begins.</summary>
    public float FogStart
    {
        get;
        set => field = MathF.Max(0f, value);
    } = DefaultFogStart;

    /// <summary>The distance in metres from the eye at which the fog hides everything.</summary>
    public float FogEnd
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 50f;

    /// <summary>How much of a surface at a distance the fog hides: 0 before the start, 1 from the end on (none when fog is off).</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled)
        {
            return 0f;
        }

        if (FogEnd <= FogStart)
        {
            return distance >= FogEnd ? 1f : 0f;
        }

        return Numbers.Clamp01((distance - FogStart) / (FogEnd - FogStart));
    }
}
