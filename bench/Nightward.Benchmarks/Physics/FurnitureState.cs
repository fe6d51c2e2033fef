namespace Nightward.Benchmarks.Physics;

/// <summary>Where the building's moved door leaves and furniture stand when a physics benchmark runs.</summary>
public enum FurnitureState
{
    /// <summary>Everything stands where the plan puts it and nothing has moved.</summary>
    AsBuilt,

    /// <summary>The <see cref="FurnitureMoves.Count"/> door leaves and pieces were moved once after the load and have settled.</summary>
    MovedAndSettled,

    /// <summary>The same boxes stand at their moved places from the load on (the never-moved counterpart of <see cref="MovedAndSettled"/>).</summary>
    MovedBeforeLoad,
}
