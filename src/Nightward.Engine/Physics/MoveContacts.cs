namespace Nightward.Engine.Physics;

/// <summary>What a character mover touched during one move.</summary>
[Flags]
public enum MoveContacts
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Walkable ground below.</summary>
    Ground = 1,

    /// <summary>A wall, or a slope too steep to walk.</summary>
    Wall = 2,

    /// <summary>A ceiling above.</summary>
    Ceiling = 4,
}
