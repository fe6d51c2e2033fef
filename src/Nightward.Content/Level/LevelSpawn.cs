using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>A spawn point: players in the hall, creatures in the wings and at the corridors' ends.</summary>
/// <param name="Kind">Who starts here.</param>
/// <param name="Floor">The floor.</param>
/// <param name="Index">Its place in its list (player number, or the floor's creature spawn index).</param>
/// <param name="Position">On the floor.</param>
/// <param name="Yaw">The facing, in degrees.</param>
public sealed record LevelSpawn(SpawnKind Kind, LevelFloor Floor, int Index, Vector3 Position, float Yaw)
{
    /// <summary>The scene object's name.</summary>
    public string Name => Kind == SpawnKind.Player ? $"PlayerSpawn_{Index}" : $"CreatureSpawn{(Floor == LevelFloor.Fourth ? 4 : 5)}_{Index}";
}
