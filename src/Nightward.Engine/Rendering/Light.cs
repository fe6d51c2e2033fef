using Nightward.Engine.Animation;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// A light that shades lit materials within its range, fading to nothing at the range. Each drawn object takes only
/// its nearest few lights (<see cref="QualitySettings.LightsPerObject"/>), nearest measured in units of each light's range.
/// Scripts and clips drive the intensity ("Intensity") and range ("Range") as animated floats.
/// </summary>
public abstract class Light : Component, IAnimatedFloatTarget
{
    /// <summary>The animated float that drives <see cref="Intensity"/>.</summary>
    public const string IntensityProperty = "Intensity";

    /// <summary>The animated float that drives <see cref="Range"/>.</summary>
    public const string RangeProperty = "Range";

    /// <summary>The light's colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The factor on the colour at the light itself; 0 is dark.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The distance in metres at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The layers (bits) whose objects the light shades.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether the light casts shadows, at the quality levels that have them (spot lights only).</summary>
    public bool CastShadows { get; set; }

    /// <summary>The region taken from the nearest <see cref="RenderRegion"/> above the object when the light was enabled.</summary>
    public int Region { get; internal set; }

    /// <summary>The kind of light.</summary>
    public abstract LightKind Kind { get; }

    internal int Slot { get; set; } = -1;

    /// <inheritdoc />
    public void SetAnimatedFloat(string property, float value)
    {
        if (property == IntensityProperty)
        {
            Intensity = value;
        }
        else if (property == RangeProperty)
        {
            Range = value;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Region = RenderRegion.Of(Object);
        RenderWorld.For(Host).Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<RenderWorld>()?.Remove(this);
}
