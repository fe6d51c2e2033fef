using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>Where the hall's one-off objects stand on the 4th floor (x, floor height, z), and which way they face.</summary>
public static class HallProps
{
    /// <summary>The table that the two suitcases lie on, in front of the player spawns.</summary>
    public static readonly Vector3 SuitcaseTable = new(-0.4f, 0f, -2.2f);

    /// <summary>The first player's spawn; the second stands 2.4 m east of it. Both face north, towards the suitcases.</summary>
    public static readonly Vector3 FirstPlayerSpawn = new(-1.6f, 0f, -5.2f);

    /// <summary>The gap between the two player spawns.</summary>
    public const float PlayerSpawnSpacing = 2.4f;

    /// <summary>The information boards' centres on the hall's west wall, at eye height, facing east.</summary>
    public static readonly Vector3 FirstBoard = new(-8.29f, 1.65f, 0.6f);

    public static readonly Vector3 SecondBoard = new(-8.29f, 1.65f, 4.6f);

    /// <summary>The wall clock's centre on the hall's east wall, facing west.</summary>
    public static readonly Vector3 Clock = new(7.48f, 3.1f, 1.0f);

    /// <summary>The fuse box's centre on the fuse-box room's east wall, facing west.</summary>
    public static readonly Vector3 FuseBox = new(15.64f, 1.7f, 14f);

    /// <summary>The reception desk's centre, facing south.</summary>
    public static readonly Vector3 ReceptionDesk = new(-0.4f, 0f, 14f);
}
