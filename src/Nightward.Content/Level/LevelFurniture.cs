using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>A piece of furniture that holds nothing: its kind, where its footprint's centre stands on the floor, and its yaw.</summary>
/// <param name="Kind">The piece.</param>
/// <param name="Floor">The floor.</param>
/// <param name="Position">The footprint's centre at floor height (wall pieces: at the height they hang).</param>
/// <param name="Yaw">Degrees; the piece's front faces its forward direction.</param>
public sealed record LevelFurniture(FurnitureKind Kind, LevelFloor Floor, Vector3 Position, float Yaw);
