using Nightward.Engine.Animation;
using Nightward.Engine.Objects;

namespace Nightward.Game.Characters;

/// <summary>
/// Sits beside a character's animated model and relays the model's callbacks to the character: the hand-pose pass
/// (the player's hand goals), and the clip events "hurtEvent" and "hitEvent" (the creatures' attack). An unset
/// callback is skipped.
/// </summary>
public sealed class AnimatorEventsHandler : Component
{
    public const string hurtEvent = "hurtEvent";
    public const string hitEvent = "hitEvent";

    /// <summary>Called for each layer that asks for the hand-pose pass; the context carries the layer index and takes the goals.</summary>
    public Action<HandPoseContext>? AnimatorIKHandler;

    public Action? HurtEventHandler;

    public Action? HitEventHandler;

    protected override void OnCreate()
    {
        if (GetComponent<StateAnimator>() is not { } animator)
        {
            return;
        }

        animator.HandPoseHook = context => AnimatorIKHandler?.Invoke(context);
        animator.AddEventHandler(hurtEvent, _ => HurtEventHandler?.Invoke());
        animator.AddEventHandler(hitEvent, _ => HitEventHandler?.Invoke());
    }
}
