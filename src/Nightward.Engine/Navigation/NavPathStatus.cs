namespace Nightward.Engine.Navigation;

/// <summary>How a path relates to where it was asked to go.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination (its nearest point on the mesh).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path leads to the reachable point nearest it.</summary>
    Partial,

    /// <summary>There is no path: the start is not on the mesh.</summary>
    Invalid,
}
