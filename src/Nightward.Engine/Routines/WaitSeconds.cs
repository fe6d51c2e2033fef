namespace Nightward.Engine.Routines;

/// <summary>Yield from a routine to wait this many seconds of scaled game time (never ends while time is paused).</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds.</summary>
    public float Seconds { get; } = seconds;
}
