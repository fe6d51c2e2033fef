namespace Nightward.Game.Characters.Input;

public sealed partial class Axis2DFilter
{
    /// <summary>How the dead zone is measured: per component, or on the vector's length.</summary>
    public enum DeadZoneMode
    {
        Rectangle = 0,
        Magnitude = 1,
    }
}
