namespace Nightward.Content.Level;

/// <summary>A walkable rectangle of one floor: a room, a corridor, the hall, a lobby or the stairwell.</summary>
/// <param name="Name">Unique within the floor, for example "RoomWN03" or "CorridorSW".</param>
/// <param name="Floor">The floor.</param>
/// <param name="Kind">What the space is.</param>
/// <param name="Room">For rooms, their use.</param>
/// <param name="Rect">Where it lies; walls stand on its borders.</param>
public sealed record LevelSpace(string Name, LevelFloor Floor, SpaceKind Kind, RoomKind Room, PlanRect Rect);
