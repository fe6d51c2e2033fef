namespace Nightward.Engine.Resources;

/// <summary>The release of unreferenced resources; it completes at the end of the frame in which it was asked for.</summary>
public sealed class ResourceUnloadOperation
{
    internal ResourceUnloadOperation()
    {
    }

    /// <summary>True once the release has finished.</summary>
    public bool IsDone { get; internal set; }
}
