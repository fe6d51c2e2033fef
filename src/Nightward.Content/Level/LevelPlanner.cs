/*
 * Lays out the spaces, doors, windows, furniture, containers, lamps and spawn points of both
 * floors as plain records, without touching a scene. Plan sets the current floor and restarts the
 * room number before each floor's steps, because the helpers read both as shared state while they
 * append to the lists. AddRoom ties a room together: its space, then its door, then its furniture,
 * with the planner passed to the placer as the furniture sink. Ids come from two running counters,
 * so adding, dropping or moving a step that takes an id shifts the ids handed out after it.
 */
using System.Numerics;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Level;

/// <summary>
/// Plans both floors into a <see cref="LevelLayout"/>. The west half is laid out once and mirrored about x = -0.4 for
/// the east half; the central strip (hall, lobbies, stairwell, side rooms, the cabinet) is laid out on its own. Ids are
/// handed out in planning order, so the same code always gives the same ids in the same places.
/// </summary>
internal sealed class LevelPlanner : IFurnitureSink
{
    /// <summary>
    /// The room kinds are looked up modulo this count and not modulo the array's length, so the
    /// four row arrays must hold exactly ten kinds and the two wing arrays nine: a shorter one
    /// would be read past its end, and a longer one's extra kinds would go unused.
    /// </summary>
    private const int RowRooms = 10;
    private const int WingRooms = 9;
    private const float RowStart = -97f;
    private const float RowEnd = -16.6f;
    private const float WingInner = -97f;
    private const float WingCorridorOuter = -101.4f;
    private const float WestOuter = -110f;
    private const float EastOuter = 110f;
    private const float CorridorInner = 20f;
    private const float CorridorOuter = 24.2f;
    private const float BuildingEdge = 36f;
    private const float HallWest = -8.4f;
    /// <summary>
    /// Must stay the mirror image of HallWest, -0.8 + 8.4 = 7.6: the east corridors are mirrored
    /// from HallWest and have to end on the hall's and lobbies' east wall.
    /// </summary>
    private const float HallEast = 7.6f;

    /// <summary>
    /// These shorthands must stand above the arrays that use them: static fields are initialised in
    /// textual order, so an array declared earlier would be filled with the enum's default value.
    /// </summary>
    private static readonly RoomKind W = RoomKind.Ward;
    private static readonly RoomKind O = RoomKind.Office;
    private static readonly RoomKind S = RoomKind.Storage;
    private static readonly RoomKind L = RoomKind.Lab;
    private static readonly RoomKind F = RoomKind.Staff;
    private static readonly RoomKind T = RoomKind.Treatment;
    private static readonly RoomKind B = RoomKind.Bathroom;

    // The uses of the rooms of each row, from the wing towards the hall; the 5th floor takes them turned by three.
    private static readonly RoomKind[] WestNorth = [W, O, W, S, W, F, W, T, O, W];
    private static readonly RoomKind[] WestSouth = [O, W, L, W, S, W, O, W, F, W];
    private static readonly RoomKind[] EastNorth = [W, T, W, O, W, S, W, F, O, W];
    private static readonly RoomKind[] EastSouth = [W, O, W, F, W, L, S, W, T, O];
    private static readonly RoomKind[] WestWing = [W, S, W, O, B, W, O, S, W];
    private static readonly RoomKind[] EastWing = [W, O, S, W, B, W, S, O, W];

    /// <summary>
    /// The lists go into the LevelLayout as they are, not copied. A planner is therefore good for
    /// one Plan call: a second would append to the first layout's lists and carry on with its ids.
    /// </summary>
    private readonly List<LevelSpace> _spaces = [];
    private readonly List<LevelConnection> _connections = [];
    private readonly List<LevelDoor> _doors = [];
    private readonly List<LevelWindow> _windows = [];
    private readonly List<LevelFurniture> _furniture = [];
    private readonly List<LevelContainer> _containers = [];
    private readonly List<LevelLamp> _lamps = [];
    private readonly List<LevelSpawn> _spawns = [];
    /// <summary>
    /// The next free openable id, shared by doors and by the drawers and cabinet doors of
    /// containers, so the two kinds are interleaved in planning order.
    /// </summary>
    private int _nextOpenable = EntityIdRanges.openableStartId;
    private int _nextContainer = EntityIdRanges.itemSpawnStartId;
    private LevelFloor _floor;
    /// <summary>
    /// Counts the rooms of the current floor from 0, so that a room in the same place gets the same
    /// number on both floors: the centre takes 0..9, and RoomWN00 is 10.
    /// </summary>
    private int _roomNumber;

    /// <summary>
    /// The current floor's surface height; it follows _floor, so positions built from it are right
    /// only after Plan has set the floor.
    /// </summary>
    private float Base => LevelFloors.Base(_floor);

    public LevelLayout Plan()
    {
        // The 4th floor comes first and the 5th carries on with the same id counters, so a
        // container added on the 4th floor moves every container id on the 5th.
        foreach (var floor in LevelFloors.All)
        {
            _floor = floor;
            _roomNumber = 0;
            PlanCentre();
            PlanHalf(west: true);
            PlanHalf(west: false);
            PlanLamps();
            PlanCreatureSpawns();
        }

        // The players spawn on the 4th floor alone, so the position needs no floor height added.
        // The two stand evenly about the mirror plane: x = -1.6 and -1.6 + 2.4 = 0.8, both 1.2 m
        // from -0.4.
        var first = HallProps.FirstPlayerSpawn;
        _spawns.Add(new LevelSpawn(SpawnKind.Player, LevelFloor.Fourth, 0, first, 0f));
        _spawns.Add(new LevelSpawn(SpawnKind.Player, LevelFloor.Fourth, 1, first + new Vector3(HallProps.PlayerSpawnSpacing, 0f, 0f), 0f));
        return new LevelLayout(_spaces, _connections, _doors, _windows, _furniture, _containers, _lamps, _spawns);
    }

    void IFurnitureSink.Piece(FurnitureKind kind, Vector3 position, float yaw) => _furniture.Add(new LevelFurniture(kind, _floor, position, yaw));

    void IFurnitureSink.Container(FurnitureKind kind, Vector3 position, float yaw, int sockets, OpenableKind openable)
    {
        // The end id itself may still be used; the container after it stops the planning before
        // any cover id is taken.
        if (_nextContainer > EntityIdRanges.itemSpawnEndId)
        {
            throw new InvalidOperationException($"The level has more item containers than the ids {EntityIdRanges.itemSpawnStartId}..{EntityIdRanges.itemSpawnEndId}.");
        }

        // Open shelves take no openable id and are marked with 0. A covered piece uses up one id
        // from each counter, however many sockets it has.
        var openableId = openable == OpenableKind.None ? 0 : NextOpenable();
        _containers.Add(new LevelContainer(_nextContainer++, _floor, kind, position, yaw, sockets, openable, openableId));
    }

    private static PlanRect Mirror(PlanRect rect, bool west) => west ? rect : rect.MirrorX(LevelDimensions.MirrorX);

    /// <summary>
    /// Reflects about the mirror plane: 2 * -0.4 - x, so -50.8 becomes 50 and -16.6 becomes 15.8.
    /// </summary>
    private static float Mirror(float x, bool west) => west ? x : (2f * LevelDimensions.MirrorX) - x;

    private int NextOpenable()
    {
        if (_nextOpenable > EntityIdRanges.openableEndId)
        {
            throw new InvalidOperationException($"The level has more openables than the ids {EntityIdRanges.openableStartId}..{EntityIdRanges.openableEndId}.");
        }

        return _nextOpenable++;
    }

    private void PlanCentre()
    {
        var fourth = _floor == LevelFloor.Fourth;
        AddSpace("Hall", SpaceKind.Hall, new PlanRect(HallWest, -CorridorInner, HallEast, CorridorInner));
        AddSpace("LobbyN", SpaceKind.Lobby, new PlanRect(HallWest, CorridorInner, HallEast, 32f));
        AddSpace("LobbyS", SpaceKind.Lobby, new PlanRect(HallWest, -28f, HallEast, -CorridorInner));
        // The strip south of the southern lobby stops at x = 4, because the cabinet takes the rest
        // of the width from there on.
        AddSpace("LobbyS2", SpaceKind.Lobby, new PlanRect(HallWest, -32f, 4f, -28f));
        AddSpace("Stairwell", SpaceKind.Stairwell, new PlanRect(-16.6f, -10f, HallWest, 10f));
        Open("Hall", "LobbyN");
        Open("Hall", "LobbyS");
        Open("LobbyS", "LobbyS2");

        // The stairwell's door: metal, and on the 4th floor locked by the keycard.
        AddDoor("Stairwell", PlanSide.East, -6.5f, OpenableKind.MetalDoor, locked: fourth);

        AddRoom("Linen", RoomKind.Storage, new PlanRect(-16.6f, -20f, HallWest, -10f), PlanSide.East, -15f);
        AddRoom("Toilets", RoomKind.Bathroom, new PlanRect(-16.6f, 10f, HallWest, 20f), PlanSide.East, 15f);
        AddRoom("Storeroom", RoomKind.Storage, new PlanRect(HallEast, -20f, 15.8f, 0f), PlanSide.West, -10f);
        // The space keeps its name on both floors while its use changes, so a lookup by name finds
        // it on either floor; its kind decides the furniture.
        AddRoom("FuseRoom", fourth ? RoomKind.FuseRoom : RoomKind.Office, new PlanRect(HallEast, 0f, 15.8f, 20f), PlanSide.West, 10f);
        AddRoom("PorterN", RoomKind.Porter, new PlanRect(-16.6f, CorridorOuter, HallWest, BuildingEdge), PlanSide.East, 28f);
        AddRoom("PorterS", fourth ? RoomKind.Porter : RoomKind.Office, new PlanRect(-16.6f, -BuildingEdge, HallWest, -CorridorOuter), PlanSide.East, -30f);
        AddRoom("StaffN", RoomKind.Staff, new PlanRect(HallEast, CorridorOuter, 15.8f, BuildingEdge), PlanSide.West, 28f);
        AddRoom("Closet", RoomKind.Storage, new PlanRect(HallEast, -28f, 12f, -CorridorOuter), PlanSide.North, 9.8f);
        AddRoom("Archive", RoomKind.Archive, new PlanRect(12f, -BuildingEdge, 15.8f, -CorridorOuter), PlanSide.North, 13.9f);
        // The door has to lie between x = 4 and 7.6, where the cabinet borders the southern lobby;
        // farther east the same wall backs onto the closet.
        AddRoom("Cabinet", RoomKind.Cabinet, new PlanRect(4f, -BuildingEdge, 12f, -28f), PlanSide.North, 5.8f);

        // Windows of the centre: the lobbies' outer walls, the side rooms onto the courtyards, the stairwell's tall window.
        AddWindow(PlanAxis.AlongX, 32f, -4.4f, -1, false);
        AddWindow(PlanAxis.AlongX, 32f, 3.6f, -1, false);
        AddWindow(PlanAxis.AlongX, -32f, -2.2f, 1, false);
        AddWindow(PlanAxis.AlongX, BuildingEdge, -12.5f, -1, false);
        AddWindow(PlanAxis.AlongX, -BuildingEdge, -12.5f, 1, false);
        AddWindow(PlanAxis.AlongX, BuildingEdge, 11.7f, -1, false);
        // Narrower than the default 2 m, as the archive is only 3.8 m wide.
        AddWindow(PlanAxis.AlongX, -BuildingEdge, 13.9f, 1, false, width: 1.6f);
        AddWindow(PlanAxis.AlongX, -BuildingEdge, 8f, 1, false);
        AddWindow(PlanAxis.AlongZ, -16.6f, -15f, 1, true);
        AddWindow(PlanAxis.AlongZ, -16.6f, 15f, 1, true);
        AddWindow(PlanAxis.AlongZ, 15.8f, -10f, -1, true);
        AddWindow(PlanAxis.AlongZ, 15.8f, 8f, -1, true);
        if (fourth)
        {
            // Built directly because AddWindow fixes the sill at the tile height. This one runs
            // from 5.6 to 8.2, so its sill is 0.8 m above the landing at 4.8.
            _windows.Add(new LevelWindow(_floor, PlanAxis.AlongZ, -16.6f, 6.5f, 2.2f, 5.6f, 8.2f, 1, true));
        }
        else
        {
            AddWindow(PlanAxis.AlongZ, -16.6f, -6.2f, 1, true);
        }

        // The hall: the reception desk with its cabinets behind it, benches, and the lobbies' benches.
        var desk = HallProps.ReceptionDesk + new Vector3(0f, Base, 0f);
        // Pieces without sockets are added straight to the list, while the cabinets go through the
        // sink's Container, which gives them their ids.
        _furniture.Add(new LevelFurniture(FurnitureKind.ReceptionDesk, _floor, desk, 180f));
        ((IFurnitureSink)this).Container(FurnitureKind.FileCabinet, desk + new Vector3(-1.1f, 0f, 1.4f), 180f, 2, OpenableKind.Drawer);
        ((IFurnitureSink)this).Container(FurnitureKind.FileCabinet, desk + new Vector3(1.1f, 0f, 1.4f), 180f, 2, OpenableKind.Drawer);
        _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(7.2f, Base, -14f), 270f));
        _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(7.2f, Base, -6.5f), 270f));
        _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(-8f, Base, -11f), 90f));
        _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(-4.4f, Base, 31.55f), 180f));
        _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(3.6f, Base, 31.55f), 180f));
        _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(-2.2f, Base, -31.55f), 0f));
        _furniture.Add(new LevelFurniture(FurnitureKind.Trolley, _floor, new Vector3(-7.6f, Base, 27f), 90f));
        // The waiting rows in front of the reception.
        foreach (var z in new[] { 3.2f, 4.8f })
        {
            foreach (var x in new[] { -2.6f, 1.8f })
            {
                _furniture.Add(new LevelFurniture(FurnitureKind.Bench, _floor, new Vector3(x, Base, z), 0f));
            }
        }

        foreach (var x in new[] { -4.4f, 3.6f })
        {
            foreach (var z in new[] { -14f, -7f, 7f, 14f })
            {
                _furniture.Add(new LevelFurniture(FurnitureKind.Pillar, _floor, new Vector3(x, Base, z), 0f));
            }
        }
        if (fourth)
        {
            // The table's position is used without the floor's height, which holds only because it
            // stands on the 4th floor, at y = 0.
            _furniture.Add(new LevelFurniture(FurnitureKind.SuitcaseTable, _floor, HallProps.SuitcaseTable, 0f));
        }
    }

    /// <summary>
    /// Plans one half from west-side coordinates, mirrored when west is false. Mirroring leaves z
    /// alone, so the north and south door sides stay as they are, and room indexes run from the
    /// wing towards the hall on both sides.
    /// </summary>
    private void PlanHalf(bool west)
    {
        var side = west ? "W" : "E";
        var north = $"Corridor{side}N";
        var south = $"Corridor{side}S";
        var wing = $"Wing{side}";
        AddSpace(north, SpaceKind.Corridor, Mirror(new PlanRect(RowStart, CorridorInner, HallWest, CorridorOuter), west));
        AddSpace(south, SpaceKind.Corridor, Mirror(new PlanRect(RowStart, -CorridorOuter, HallWest, -CorridorInner), west));
        AddSpace(wing, SpaceKind.WingCorridor, Mirror(new PlanRect(WingCorridorOuter, -BuildingEdge, WingInner, BuildingEdge), west));
        Open(north, wing);
        Open(south, wing);
        Open(north, "LobbyN");
        Open(south, "LobbyS");

        // On the 5th floor room i takes the kind of place i + 3, wrapping round: the first room of
        // the west's north row is a storage room there, not a ward.
        var shift = _floor == LevelFloor.Fourth ? 0 : 3;
        // 80.4 m over ten rooms gives 8.04 m each.
        var rowWidth = (RowEnd - RowStart) / RowRooms;
        for (var i = 0; i < RowRooms; i++)
        {
            var minX = RowStart + (i * rowWidth);
            // The last room ends on the row's exact end, so that rounding in the width can't leave
            // a sliver between it and the centre's side rooms.
            var maxX = i == RowRooms - 1 ? RowEnd : minX + rowWidth;
            var northKind = (west ? WestNorth : EastNorth)[(i + shift) % RowRooms];
            var southKind = (west ? WestSouth : EastSouth)[(i + shift) % RowRooms];
            AddRowRoom($"Room{side}N{i:00}", northKind, Mirror(new PlanRect(minX, CorridorOuter, maxX, BuildingEdge), west), PlanSide.South);
            AddRowRoom($"Room{side}S{i:00}", southKind, Mirror(new PlanRect(minX, -BuildingEdge, maxX, -CorridorOuter), west), PlanSide.North);
        }

        for (var j = 0; j < WingRooms; j++)
        {
            var minZ = -BuildingEdge + (j * 8f);
            // The east rooms are not a pure mirror image: they run from the mirrored 100.6 out to
            // EastOuter at 110, not 109.2, and so are 9.4 m deep against 8.6 m in the west.
            var rect = west ? new PlanRect(WestOuter, minZ, WingCorridorOuter, minZ + 8f) : new PlanRect(Mirror(WingCorridorOuter, west), minZ, EastOuter, minZ + 8f);
            var kind = (west ? WestWing : EastWing)[(j + shift) % WingRooms];
            AddRowRoom($"Room{side}W{j:00}", kind, rect, west ? PlanSide.East : PlanSide.West);
            // Wing rooms get their window here, since AddRowRoom adds one only for doors on a
            // north or south side.
            AddWindow(PlanAxis.AlongZ, west ? WestOuter : EastOuter, minZ + 4f, west ? 1 : -1, false);
        }

        // The corridors' courtyard windows, on the 4-metre grid the thunder flashes on.
        for (var k = 5; k <= 23; k++)
        {
            // Both branches mirror each other: k = 5 gives -20.8 and 20, k = 23 gives -92.8 and
            // 92.
            var x = west ? -0.8f - (4f * k) : 4f * k;
            AddWindow(PlanAxis.AlongX, CorridorInner, x, 1, true, width: 2.4f, top: 3.8f);
            AddWindow(PlanAxis.AlongX, -CorridorInner, x, -1, true, width: 2.4f, top: 3.8f);
        }

        foreach (var z in new[] { -16f, -8f, 0f, 8f, 16f })
        {
            AddWindow(PlanAxis.AlongZ, Mirror(WingInner, west), z, west ? -1 : 1, true, width: 2.4f, top: 3.8f);
        }

        // A trolley in each corridor under the windows, and a linen cupboard at one end of the wing.
        var trolleyX = Mirror(-50.8f, west);
        ((IFurnitureSink)this).Container(FurnitureKind.Trolley, new Vector3(trolleyX, Base, CorridorInner + 0.4f), 0f, 2, OpenableKind.None);
        ((IFurnitureSink)this).Container(FurnitureKind.Trolley, new Vector3(trolleyX + (west ? -16f : 16f), Base, -CorridorInner - 0.4f), 180f, 2, OpenableKind.None);
        var wingX = Mirror(-99.2f, west);
        // The cupboard stands at the north end of the west wing but at the south end of the east
        // one, turned to face down the corridor in both.
        var cupboardZ = west ? BuildingEdge - 0.4f : -BuildingEdge + 0.4f;
        ((IFurnitureSink)this).Container(FurnitureKind.Wardrobe, new Vector3(wingX, Base, cupboardZ), west ? 180f : 0f, 3, OpenableKind.CabinetDoor);
    }

    private void PlanLamps()
    {
        var y = Base + LevelDimensions.StoreyHeight - 0.06f;
        foreach (var x in new[] { -90f, -74f, -58f, -42f, -26f })
        {
            foreach (var west in new[] { true, false })
            {
                _lamps.Add(new LevelLamp(_floor, new Vector3(Mirror(x, west), y, 22.1f), PlanAxis.AlongX, 9f));
                // The south corridor's lamps are shifted by 8 m, half the 16 m spacing, so they
                // fall between those of the north corridor.
                _lamps.Add(new LevelLamp(_floor, new Vector3(Mirror(x + 8f, west), y, -22.1f), PlanAxis.AlongX, 9f));
            }
        }

        foreach (var z in new[] { -27f, -9f, 9f, 27f })
        {
            _lamps.Add(new LevelLamp(_floor, new Vector3(-99.2f, y, z), PlanAxis.AlongZ, 9f));
            _lamps.Add(new LevelLamp(_floor, new Vector3(98.4f, y, z), PlanAxis.AlongZ, 9f));
        }

        foreach (var z in new[] { -3f, 11f, 26f, -24f })
        {
            _lamps.Add(new LevelLamp(_floor, new Vector3(-0.4f, y, z), PlanAxis.AlongZ, 10f));
        }

        // The stairwell's lamps: over its entrance and the landing on the 4th floor, over the plate on the 5th.
        if (_floor == LevelFloor.Fourth)
        {
            // Heights are given outright here: the common ceiling height of 4.94 would put these
            // lamps barely above the landing at 4.8.
            _lamps.Add(new LevelLamp(_floor, new Vector3(-12.5f, 8.4f, -7f), PlanAxis.AlongX, 10f));
            _lamps.Add(new LevelLamp(_floor, new Vector3(-12.5f, 7.4f, 9.72f), PlanAxis.AlongX, 9f));
        }
        else
        {
            _lamps.Add(new LevelLamp(_floor, new Vector3(-12.5f, y, -6f), PlanAxis.AlongX, 9f));
        }
    }

    private void PlanCreatureSpawns()
    {
        (float X, float Z, float Yaw)[] places =
        [
            (-99.2f, -30f, 0f), (98.4f, 30f, 180f), (-60f, 22.1f, 90f), (59.2f, -22.1f, 270f),
            (-99.2f, 30f, 180f), (98.4f, -30f, 0f), (-60f, -22.1f, 90f), (59.2f, 22.1f, 270f),
        ];
        // The index restarts on each floor and follows the order of the table. The places lie on
        // the corridors' centre lines, each facing along its corridor towards the middle.
        for (var i = 0; i < places.Length; i++)
        {
            var (x, z, yaw) = places[i];
            _spawns.Add(new LevelSpawn(SpawnKind.Creature, _floor, i, new Vector3(x, Base, z), yaw));
        }
    }

    private void AddSpace(string name, SpaceKind kind, PlanRect rect, RoomKind room = RoomKind.None) =>
        _spaces.Add(new LevelSpace(name, _floor, kind, room, rect));

    /// <summary>
    /// The names are not checked against the spaces, so a misspelt one would leave the border
    /// closed without an error. Their order doesn't matter to LevelLayout.AreOpen.
    /// </summary>
    private void Open(string first, string second) => _connections.Add(new LevelConnection(_floor, first, second));

    /// <summary>A room of a row or a wing: its door near the right end of its wall seen from inside, and a window opposite.</summary>
    private void AddRowRoom(string name, RoomKind kind, PlanRect rect, PlanSide doorSide)
    {
        // The door's middle is set 1.5 m in from the end of the wall in the room's own frame, then
        // turned into plan coordinates, where the point's Y holds the plan's z.
        var frame = RoomFrame.For(rect, doorSide);
        var door = frame.ToPlan(frame.Width - 1.5f, 0f);
        AddRoom(name, kind, rect, doorSide, doorSide is PlanSide.North or PlanSide.South ? door.X : door.Y);
        if (doorSide is PlanSide.North or PlanSide.South)
        {
            AddWindow(PlanAxis.AlongX, doorSide == PlanSide.South ? rect.MaxZ : rect.MinZ, rect.Center.X, doorSide == PlanSide.South ? -1 : 1, false);
        }
    }

    private void AddRoom(string name, RoomKind kind, PlanRect rect, PlanSide doorSide, float doorAlong)
    {
        // The space must come first, because AddDoor reads its rectangle from the list. The door
        // comes before the furniture, so it takes its id ahead of the room's drawers and cabinet
        // doors.
        AddSpace(name, SpaceKind.Room, rect, kind);
        AddDoor(name, doorSide, doorAlong, kind == RoomKind.Lab ? OpenableKind.MetalDoor : OpenableKind.Door, locked: false);
        var frame = RoomFrame.For(rect, doorSide);
        RoomFurnisher.Furnish(kind, new RoomPlacer(frame, Base, this), _roomNumber++);
    }

    private void AddDoor(string room, PlanSide side, float along, OpenableKind kind, bool locked)
    {
        // Both floors use the same names, so the last match is the current floor's space; the
        // first would give the 4th floor's rectangle while planning the 5th. An unknown name
        // throws.
        var rect = _spaces.Last(s => s.Name == room).Rect;
        // The swing sign points from the wall into the named space: a south door sits on the
        // lowest z and swings towards growing z, an east door on the highest x and swings back.
        var (axis, line, swing) = side switch
        {
            PlanSide.South => (PlanAxis.AlongX, rect.MinZ, 1),
            PlanSide.North => (PlanAxis.AlongX, rect.MaxZ, -1),
            PlanSide.West => (PlanAxis.AlongZ, rect.MinX, 1),
            _ => (PlanAxis.AlongZ, rect.MaxX, -1),
        };
        var metal = kind == OpenableKind.MetalDoor;
        var id = NextOpenable();
        // An even id puts the hinge at the low end, so a shift in the ids by one also swaps the
        // hinge side of the later doors.
        _doors.Add(new LevelDoor(
            id,
            _floor,
            kind,
            locked,
            room,
            axis,
            line,
            along,
            metal ? LevelDimensions.MetalDoorWidth : LevelDimensions.DoorWidth,
            metal ? LevelDimensions.MetalDoorHeight : LevelDimensions.DoorHeight,
            id % 2 == 0,
            swing));
    }

    /// <summary>
    /// The sill and top are heights above the floor's surface, so Base is not added. The inside
    /// sign is +1 when the room lies towards the growing coordinate across the wall, else -1.
    /// </summary>
    private void AddWindow(PlanAxis axis, float line, float along, int inside, bool courtyard, float width = 2f, float top = 3.6f) =>
        _windows.Add(new LevelWindow(_floor, axis, line, along, width, LevelDimensions.TileHeight, top, inside, courtyard));
}
