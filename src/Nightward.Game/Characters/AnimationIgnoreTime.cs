using Nightward.Engine.Animation;
using Nightward.Engine.Objects;

namespace Nightward.Game.Characters;

/// <summary>Lets a simple clip animation run in unscaled time, so that it also moves while the game's time scale is 0.</summary>
public sealed class AnimationIgnoreTime : Component
{
    /// <summary>The animation to run; the one on this object when none is set.</summary>
    public ClipPlayer? animation;

    // The animation module advances the player once a frame; asking it for the unscaled frame time keeps a single
    // advance per frame instead of adding a second one here.
    protected override void OnCreate()
    {
        animation ??= GetComponent<ClipPlayer>();
        if (animation is not null)
        {
            animation.UseUnscaledTime = true;
        }
    }
}
