namespace Nightward.Engine.Routines;

/// <summary>Yield from a routine to resume at the end of the current frame, after rendering.</summary>
public sealed class WaitEndOfFrame
{
    private WaitEndOfFrame()
    {
    }

    /// <summary>The one shared instance; it holds no state.</summary>
    public static WaitEndOfFrame Instance { get; } = new();
}
