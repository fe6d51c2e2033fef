using Nightward.Engine.Hosting;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;

namespace Nightward.Game.Characters;

/// <summary>
/// The blur of a camera's picture (the hand camera's, drawn over the world, so it blurs everything): while enabled
/// the camera's post effects blur by <see cref="offset"/>; disabled, they do not blur.
/// </summary>
public sealed class BlurEffect : Component
{
    private static readonly SceneSlot<BlurEffect?> s_active = new();

    private float _offset;

    /// <summary>The blur that the disorientation drives.</summary>
    public static BlurEffect? active
    {
        get => s_active.ValueOrDefault;
        set => s_active.Value = value;
    }

    /// <summary>How far the blur reaches, as a fraction of the picture's width; 0 is no blur.</summary>
    public float offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => Apply();

    private void Apply()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.Effects.BlurOffset = IsActiveAndEnabled ? _offset : 0f;
        }
    }
}
