namespace Nightward.Game.Characters.Input;

public sealed partial class Axis2DFilter
{
    /// <summary>Whether each component is raised to the acceleration power (keeping its sign).</summary>
    public enum AccelerationMode
    {
        None = 0,
        Power = 1,
    }
}
