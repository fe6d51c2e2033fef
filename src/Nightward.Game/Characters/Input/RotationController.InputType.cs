namespace Nightward.Game.Characters.Input;

public sealed partial class RotationController
{
    /// <summary>Where this frame's look input came from.</summary>
    public enum InputType
    {
        none = 0,
        touchPad = 1,
        inputAxis = 2,
    }
}
