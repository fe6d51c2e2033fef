using System.Numerics;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Level;

/// <summary>
/// The main menu's two floor models: on each floor a corridor running east from local x = 0 to 48 with courtyard windows on
/// its south wall and five furnished rooms on its north side, lit by a few lamps. The menu's walker carries the camera
/// along the corridor from local x = 4 to 43.
/// </summary>
public static class MenuModel
{
    public const float Length = 48f;
    public const float CorridorDepth = 4.2f;
    public const float WalkStart = 4f;
    public const float WalkEnd = 43f;

    /// <summary>The walk's line across the corridor (local z).</summary>
    public const float WalkZ = CorridorDepth * 0.5f;

    private const float RoomDepth = 9f;
    private const int Rooms = 6;

    public static LevelLayout Create()
    {
        var spaces = new List<LevelSpace>();
        var doors = new List<LevelDoor>();
        var windows = new List<LevelWindow>();
        var furniture = new List<LevelFurniture>();
        var lamps = new List<LevelLamp>();
        var nextDoor = EntityIdRanges.openableStartId;
        RoomKind[] kinds = [RoomKind.Ward, RoomKind.Office, RoomKind.Ward, RoomKind.Storage, RoomKind.Ward, RoomKind.Staff];
        foreach (var floor in LevelFloors.All)
        {
            var floorBase = LevelFloors.Base(floor);
            spaces.Add(new LevelSpace("Corridor", floor, SpaceKind.Corridor, RoomKind.None, new PlanRect(0f, 0f, Length, CorridorDepth)));
            var width = Length / Rooms;
            for (var i = 0; i < Rooms; i++)
            {
                var rect = new PlanRect(i * width, CorridorDepth, (i + 1) * width, CorridorDepth + RoomDepth);
                var kind = kinds[(i + (int)floor * 2) % kinds.Length];
                spaces.Add(new LevelSpace($"Room{i}", floor, SpaceKind.Room, kind, rect));
                doors.Add(new LevelDoor(nextDoor++, floor, OpenableKind.Door, false, $"Room{i}", PlanAxis.AlongX, CorridorDepth, rect.MaxX - 1.5f, LevelDimensions.DoorWidth, LevelDimensions.DoorHeight, i % 2 == 0, 1));
                windows.Add(new LevelWindow(floor, PlanAxis.AlongX, rect.MaxZ, rect.Center.X, 2f, LevelDimensions.TileHeight, 3.6f, -1, false));
                var sink = new ListSink(furniture, floor);
                RoomFurnisher.Furnish(kind == RoomKind.Staff ? RoomKind.Office : kind, new RoomPlacer(RoomFrame.For(rect, PlanSide.South), floorBase, sink), i);
            }

            for (var x = 4f; x < Length; x += 4f)
            {
                windows.Add(new LevelWindow(floor, PlanAxis.AlongX, 0f, x, 2.4f, LevelDimensions.TileHeight, 3.8f, 1, true));
            }

            foreach (var x in new[] { 10f, 26f, 42f })
            {
                lamps.Add(new LevelLamp(floor, new Vector3(x, floorBase + LevelDimensions.StoreyHeight - 0.06f, WalkZ), PlanAxis.AlongX, 9f));
            }
        }

        return new LevelLayout(spaces, [], doors, windows, furniture, [], lamps, []);
    }

    /// <summary>Keeps the rooms' furniture as plain pieces: the menu's models hold no items.</summary>
    private sealed class ListSink(List<LevelFurniture> furniture, LevelFloor floor) : IFurnitureSink
    {
        public void Piece(FurnitureKind kind, Vector3 position, float yaw) => furniture.Add(new LevelFurniture(kind, floor, position, yaw));

        public void Container(FurnitureKind kind, Vector3 position, float yaw, int sockets, OpenableKind openable) => Piece(kind, position, yaw);
    }
}
