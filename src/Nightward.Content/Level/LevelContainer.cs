using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>A piece of furniture that can hold an objective item: an item spawn container with its sockets.</summary>
/// <param name="Id">Its entity id (item spawns, 768..1023).</param>
/// <param name="Floor">The floor.</param>
/// <param name="Kind">The piece.</param>
/// <param name="Position">The footprint's centre at floor height (wall pieces: at the height they hang).</param>
/// <param name="Yaw">Degrees; the piece's front faces its forward direction.</param>
/// <param name="Sockets">How many sockets (1..3).</param>
/// <param name="Openable">What covers the sockets: a drawer, a cabinet door, or none for open shelves.</param>
/// <param name="OpenableId">The covering openable's entity id (256..767), or 0.</param>
public sealed record LevelContainer(int Id, LevelFloor Floor, FurnitureKind Kind, Vector3 Position, float Yaw, int Sockets, OpenableKind Openable, int OpenableId)
{
    /// <summary>The scene object's name.</summary>
    public string Name => $"ItemSpawn_{Id}";
}
