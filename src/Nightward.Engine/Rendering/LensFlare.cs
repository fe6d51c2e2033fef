using Nightward.Engine.Animation;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>
/// A glow and a few ghosts across the picture when the camera sees a bright light: the flashlight's flare. Hidden by
/// whatever stands between the light and the camera. With a <see cref="SpotLight"/> on the same object the flare shows
/// only as the spot points towards the camera. Scripts set the brightness ("Brightness" as an animated float).
/// </summary>
public sealed class LensFlare : Component, IAnimatedFloatTarget
{
    /// <summary>The animated float that drives <see cref="Brightness"/>.</summary>
    public const string BrightnessProperty = "Brightness";

    /// <summary>The flare's strength (0 hidden).</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The flare's colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The glow's size as a fraction of the picture's height.</summary>
    public float Size { get; set; } = 0.3f;

    /// <summary>The region taken from the nearest <see cref="RenderRegion"/> above the object when the flare was enabled.</summary>
    public int Region { get; internal set; }

    internal int Slot { get; set; } = -1;

    /// <inheritdoc />
    public void SetAnimatedFloat(string property, float value)
    {
        if (property == BrightnessProperty)
        {
            Brightness = value;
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
