namespace Nightward.Benchmarks.Building;

/// <summary>What the building's doors, drawers and cabinet doors have done before a benchmark runs.</summary>
public enum OpenableState
{
    /// <summary>Nothing has moved since the scene loaded.</summary>
    AsBuilt,

    /// <summary>Every openable was opened and closed once, animated, and its colliders have settled back into the tree.</summary>
    OpenedAndClosed,
}
