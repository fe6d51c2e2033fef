namespace Nightward.Content.Level;

/// <summary>What a room is used for; it decides the furniture and the containers in it.</summary>
public enum RoomKind
{
    None = 0,
    Ward = 1,
    Office = 2,
    Storage = 3,
    Lab = 4,
    Staff = 5,
    Treatment = 6,
    Bathroom = 7,
    Porter = 8,
    FuseRoom = 9,
    Cabinet = 10,
    Archive = 11,
}
