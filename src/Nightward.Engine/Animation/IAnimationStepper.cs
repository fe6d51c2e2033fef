namespace Nightward.Engine.Animation;

/// <summary>A player that the animation module steps once per frame.</summary>
internal interface IAnimationStepper
{
    /// <summary>The stepper's slot in the module's list, or -1.</summary>
    int ModuleSlot { get; set; }

    /// <summary>Advances by the frame's scaled or unscaled time, as the player is set to.</summary>
    void StepFrame(float deltaTime, float unscaledDeltaTime);
}
