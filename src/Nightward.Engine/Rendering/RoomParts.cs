namespace Nightward.Engine.Rendering;

/// <summary>The faces of a room shell; the walls are named by the side of the room they stand on (north is +z, east is +x).</summary>
[Flags]
public enum RoomParts
{
    /// <summary>No face.</summary>
    None = 0,

    /// <summary>The floor, facing up.</summary>
    Floor = 1,

    /// <summary>The ceiling, facing down.</summary>
    Ceiling = 2,

    /// <summary>The wall at +z.</summary>
    NorthWall = 4,

    /// <summary>The wall at -z.</summary>
    SouthWall = 8,

    /// <summary>The wall at +x.</summary>
    EastWall = 16,

    /// <summary>The wall at -x.</summary>
    WestWall = 32,

    /// <summary>The four walls.</summary>
    Walls = NorthWall | SouthWall | EastWall | WestWall,

    /// <summary>Every face.</summary>
    All = Floor | Ceiling | Walls,
}
