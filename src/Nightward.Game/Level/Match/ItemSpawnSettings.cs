namespace Nightward.Game.Level.Match;

/// <summary>How item placement spaces the items of one floor.</summary>
public readonly record struct ItemSpawnSettings
{
    /// <summary>Spacing every placement first asks for, in metres.</summary>
    public readonly float minDistance;

    /// <summary>Share of the still free containers that may be rejected before the spacing is relaxed.</summary>
    public readonly float relaxTriesPercent;

    /// <summary>Factor applied to the spacing each time it is relaxed.</summary>
    public readonly float relaxMultiplier;

    /// <summary>At or below this many free containers the spacing is ignored.</summary>
    public readonly int ignoreThreshold;

    public ItemSpawnSettings(float minDistance, float relaxTriesPercent, float relaxMultiplier, int ignoreThreshold)
    {
        this.minDistance = minDistance;
        this.relaxTriesPercent = relaxTriesPercent;
        this.relaxMultiplier = relaxMultiplier;
        this.ignoreThreshold = ignoreThreshold;
    }
}
