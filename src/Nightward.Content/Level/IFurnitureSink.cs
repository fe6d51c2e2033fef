using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>Receives the furniture of a room as it is arranged, in plan coordinates at floor height.</summary>
public interface IFurnitureSink
{
    /// <summary>A piece that holds nothing.</summary>
    void Piece(FurnitureKind kind, Vector3 position, float yaw);

    /// <summary>A piece that is an item container with the given number of sockets behind the given openable.</summary>
    void Container(FurnitureKind kind, Vector3 position, float yaw, int sockets, OpenableKind openable);
}
