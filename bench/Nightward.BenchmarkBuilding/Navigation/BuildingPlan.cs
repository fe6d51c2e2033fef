using System.Numerics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Navigation;

/// <summary>
/// The game's two-floor building (about 220 by 72 m, floors at 0 and 8.8 joined by a stairwell with two flights and a
/// landing) as benchmark data: walkable areas and obstacle footprints for the navigation mesh, and exactly
/// <see cref="SolidBoxCount"/> solid boxes (slabs, walls, stairs, open door leaves, furniture and clutter) plus
/// <see cref="DoorTriggerCount"/> door trigger volumes on the lower floor for physics; the renderer draws the same boxes
/// (<see cref="Rendering.BuildingRenderScene"/>). The same seed gives the same building.
/// </summary>
public sealed class BuildingPlan
{
    public const int SolidBoxCount = 5000;
    public const int DoorTriggerCount = 50;
    public const float LowerFloor = 0f;
    public const float UpperFloor = 8.8f;
    public const float WallHeight = 5f;

    /// <summary>The two long corridors of each floor run along x, centred at z = -CorridorZ and z = +CorridorZ.</summary>
    public const float CorridorZ = 22.1f;

    /// <summary>The long corridors run without a wall across them from x = -CorridorEndX to x = +CorridorEndX.</summary>
    public const float CorridorEndX = 96f;

    private const float WallThickness = 0.3f;
    private const float DoorWidth = 1.4f;

    private readonly RandomSource _random = new(4);
    private readonly List<(float MinX, float MinZ, float MaxX, float MaxZ, float Floor, int DoorSide)> _rooms = [];

    public BuildingPlan()
    {
        Floor(LowerFloor);
        Floor(UpperFloor);
        Stairwell();
        foreach (var room in _rooms)
        {
            Furnish(room);
        }

        // Clutter (books, boxes, bottles) on the furniture until the level holds its number of solid boxes.
        var furniture = Boxes.Where(b => b.Kind == BoxKind.Furniture).ToList();
        for (var i = 0; Boxes.Count < SolidBoxCount; i++)
        {
            var under = furniture[i % furniture.Count];
            var size = new Vector3(_random.Range(0.08f, 0.4f), _random.Range(0.05f, 0.35f), _random.Range(0.08f, 0.4f));
            var top = under.Center.Y + (under.Size.Y * 0.5f);
            var x = under.Center.X + _random.Range(-0.4f, 0.4f) * MathF.Max(0f, under.Size.X - size.X);
            var z = under.Center.Z + _random.Range(-0.4f, 0.4f) * MathF.Max(0f, under.Size.Z - size.Z);
            Boxes.Add(new PlannedBox(new Vector3(x, top + (size.Y * 0.5f), z), size, _random.Range(0f, 90f), BoxKind.Clutter));
        }
    }

    public enum BoxKind
    {
        Slab,
        Wall,
        Stair,
        Door,
        Furniture,
        Clutter,
    }

    public List<WalkableArea> Areas { get; } = [];

    public List<ObstacleFootprint> Obstacles { get; } = [];

    public List<PlannedBox> Boxes { get; } = [];

    public List<PlannedBox> DoorTriggers { get; } = [];

    /// <summary>Where a player or a creature could stand: the middle of every room, of both floors.</summary>
    public IEnumerable<Vector3> RoomCentres => _rooms.Select(r => new Vector3((r.MinX + r.MaxX) * 0.5f, r.Floor, (r.MinZ + r.MaxZ) * 0.5f));

    private void Floor(float y)
    {
        // Walkable areas: west wing, corridors, room rows, hall with lobbies, the side rooms, the cabinet, and the east mirror.
        Area(-110f, -36f, -97f, 36f, y);
        Area(-97f, -24.2f, -8.4f, -20f, y);
        Area(-97f, 20f, -8.4f, 24.2f, y);
        Area(-97f, -36f, -16.6f, -24.2f, y);
        Area(-97f, 24.2f, -16.6f, 36f, y);
        Area(-8.4f, -32f, 7.6f, 32f, y);
        Area(7.6f, -20f, 15.8f, 20f, y);
        Area(7.6f, -36f, 12f, -28f, y);
        Area(7.6f, -24.2f, 96.2f, -20f, y);
        Area(7.6f, 20f, 96.2f, 24.2f, y);
        Area(15.8f, -36f, 96.2f, -24.2f, y);
        Area(15.8f, 24.2f, 96.2f, 36f, y);
        Area(96.2f, -36f, 110f, 36f, y);

        // Outer walls.
        Wall(-110f, -36f, -110f, 36f, y);
        Wall(110f, -36f, 110f, 36f, y);
        Wall(-110f, 36f, -16.6f, 36f, y);
        Wall(-110f, -36f, -16.6f, -36f, y);
        Wall(15.8f, 36f, 110f, 36f, y);
        Wall(12f, -36f, 110f, -36f, y);

        // The wings: a corridor along x = -99 (and 98.4 in the east) with rooms on the outer side.
        WingRooms(-110f, -101f, y, doorSide: +1);
        WingRooms(100.6f, 110f, y, doorSide: -1);
        foreach (var x in new[] { -97f, 96.2f })
        {
            Wall(x, -36f, x, -24.2f, y);
            Wall(x, -20f, x, 20f, y);
            Wall(x, 24.2f, x, 36f, y);
        }

        // Rows of ten rooms on both sides of the courtyards, doors on the corridors; courtyard walls with windows.
        RoomRow(-97f, -16.6f, 24.2f, 36f, y, doorOnLowSide: true);
        RoomRow(-97f, -16.6f, -36f, -24.2f, y, doorOnLowSide: false);
        RoomRow(15.8f, 96.2f, 24.2f, 36f, y, doorOnLowSide: true);
        RoomRow(15.8f, 96.2f, -36f, -24.2f, y, doorOnLowSide: false);
        Wall(-97f, 20f, -8.4f, 20f, y);
        Wall(-97f, -20f, -8.4f, -20f, y);
        Wall(7.6f, 20f, 96.2f, 20f, y);
        Wall(7.6f, -20f, 96.2f, -20f, y);

        // The hall: the stairwell's wall with its door, the side rooms' wall with two doors, the lobbies.
        Wall(-8.4f, -20f, -8.4f, 20f, y, y == LowerFloor ? -12f : -14f);
        Wall(-16.6f, -20f, -16.6f, 20f, y);
        Wall(7.6f, -20f, 7.6f, 20f, y, -10f, 10f);
        Wall(15.8f, -20f, 15.8f, 20f, y);
        Wall(7.6f, 0f, 15.8f, 0f, y);
        _rooms.Add((7.6f, 0f, 15.8f, 20f, y, -2));
        _rooms.Add((7.6f, -20f, 15.8f, 0f, y, -2));
        foreach (var side in new[] { 1f, -1f })
        {
            Wall(-8.4f, 24.2f * side, -8.4f, 32f * side, y);
            Wall(-8.4f, 32f * side, 7.6f, 32f * side, y);
            Wall(-16.6f, 24.2f * side, -16.6f, 36f * side, y);
        }

        Wall(7.6f, 24.2f, 7.6f, 32f, y);
        Wall(7.6f, -32f, 7.6f, -24.2f, y, -30f);
        Wall(7.6f, -36f, 7.6f, -32f, y);
        Wall(12f, -36f, 12f, -28f, y);
        Wall(7.6f, -28f, 12f, -28f, y);
        _rooms.Add((7.6f, -36f, 12f, -28f, y, -2));
        Slab(-110f, -36f, 110f, 36f, y);
    }

    private void Stairwell()
    {
        // The lower floor's stairwell floor, two flights with a landing at 4.8 between them, the upper floor's part.
        Area(-16.6f, -20f, -8.4f, 20f, LowerFloor);
        Areas.Add(WalkableArea.Ramp(new Vector3(-14.5f, 0f, -6f), new Vector3(-14.5f, 4.8f, 6f), 3f));
        Area(-16.3f, 6f, -8.7f, 9f, 4.8f);
        Areas.Add(WalkableArea.Ramp(new Vector3(-10.5f, 4.8f, 6f), new Vector3(-10.5f, UpperFloor, -6f), 3f));
        Area(-16.6f, -20f, -8.4f, -6f, UpperFloor);
        Obstacles.Add(ObstacleFootprint.FromMinMax(new Vector3(-13f, 0f, -6f), new Vector3(-12f, UpperFloor, 6f)));
        Boxes.Add(new PlannedBox(new Vector3(-12.5f, UpperFloor * 0.5f, 0f), new Vector3(1f, UpperFloor, 12f), 0f, BoxKind.Wall));
        for (var k = 0; k < 30; k++)
        {
            var top = 0.16f * (k + 1);
            Boxes.Add(new PlannedBox(new Vector3(-14.5f, top * 0.5f, -6f + (0.4f * k) + 0.2f), new Vector3(3f, top, 0.4f), 0f, BoxKind.Stair));
        }

        for (var k = 0; k < 25; k++)
        {
            var top = 4.8f + (0.16f * (k + 1));
            Boxes.Add(new PlannedBox(new Vector3(-10.5f, top - 0.15f, 6f - (0.48f * k) - 0.24f), new Vector3(3f, 0.3f, 0.48f), 0f, BoxKind.Stair));
        }

        Boxes.Add(new PlannedBox(new Vector3(-12.5f, 4.65f, 7.5f), new Vector3(7.6f, 0.3f, 3f), 0f, BoxKind.Slab));
    }

    private void WingRooms(float minX, float maxX, float y, int doorSide)
    {
        var wallX = doorSide > 0 ? maxX : minX;
        var doors = new List<float>();
        for (var k = 0; k < 8; k++)
        {
            var z0 = -36f + (9f * k);
            doors.Add(z0 + 4.5f);
            _rooms.Add((minX, z0, maxX, z0 + 9f, y, 2 * doorSide));
            if (k > 0)
            {
                Wall(minX, z0, maxX, z0, y);
            }

            if (y == LowerFloor && DoorTriggers.Count < DoorTriggerCount)
            {
                DoorTriggers.Add(new PlannedBox(new Vector3(wallX, y + 1.1f, z0 + 4.5f), new Vector3(2f, 2.2f, DoorWidth), 0f, BoxKind.Door));
            }
        }

        Wall(wallX, -36f, wallX, 36f, y, [.. doors]);
    }

    private void RoomRow(float minX, float maxX, float minZ, float maxZ, float y, bool doorOnLowSide)
    {
        var width = (maxX - minX) / 10f;
        var doors = new List<float>();
        for (var k = 0; k < 10; k++)
        {
            var x0 = minX + (width * k);
            doors.Add(x0 + (width * 0.5f));
            _rooms.Add((x0, minZ, x0 + width, maxZ, y, doorOnLowSide ? -1 : 1));
            if (k > 0)
            {
                Wall(x0, minZ, x0, maxZ, y);
            }

            if (y == LowerFloor && DoorTriggers.Count < DoorTriggerCount)
            {
                var doorZ = doorOnLowSide ? minZ : maxZ;
                DoorTriggers.Add(new PlannedBox(new Vector3(x0 + (width * 0.5f), y + 1.1f, doorZ), new Vector3(DoorWidth, 2.2f, 2f), 0f, BoxKind.Door));
            }
        }

        var z = doorOnLowSide ? minZ : maxZ;
        Wall(minX, z, maxX, z, y, [.. doors]);
    }

    /// <summary>
    /// Desks, cabinets, a bed and lockers against the walls away from the door (obstacles and boxes). The door side is
    /// -1 or 1 for a door on the room's low or high z wall, -2 or 2 for one on its low or high x wall.
    /// </summary>
    private void Furnish((float MinX, float MinZ, float MaxX, float MaxZ, float Floor, int DoorSide) room)
    {
        var pieces = new[] { new Vector3(1.4f, 0.75f, 0.7f), new Vector3(1.4f, 0.75f, 0.7f), new Vector3(0.9f, 1.9f, 0.45f), new Vector3(2f, 0.6f, 0.9f), new Vector3(0.6f, 1.9f, 0.5f), new Vector3(0.9f, 1.9f, 0.45f) };
        var width = room.MaxX - room.MinX;
        var depth = room.MaxZ - room.MinZ;
        var inset = (WallThickness * 0.5f) + 0.05f;
        for (var p = 0; p < pieces.Length; p++)
        {
            var size = pieces[p];
            Vector3 center;
            if (Math.Abs(room.DoorSide) == 2)
            {
                // In a row along the wall opposite the door.
                size = new Vector3(size.Z, size.Y, size.X);
                var x = room.DoorSide > 0 ? room.MinX + inset + (size.X * 0.5f) : room.MaxX - inset - (size.X * 0.5f);
                center = new Vector3(x, room.Floor + (size.Y * 0.5f), room.MinZ + (depth * (0.12f + (0.15f * p))));
            }
            else if (p % 2 == 0)
            {
                // Along the back wall, opposite the door.
                var z = room.DoorSide < 0 ? room.MaxZ - inset - (size.Z * 0.5f) : room.MinZ + inset + (size.Z * 0.5f);
                center = new Vector3(room.MinX + (width * (0.2f + (0.3f * (p / 2)))), room.Floor + (size.Y * 0.5f), z);
            }
            else
            {
                // Along a side wall, in the far half of the room.
                size = new Vector3(size.Z, size.Y, size.X);
                var x = p % 4 < 2 ? room.MinX + inset + (size.X * 0.5f) : room.MaxX - inset - (size.X * 0.5f);
                var along = _random.Range(0.55f, 0.85f);
                var z = room.DoorSide > 0 ? room.MaxZ - (depth * along) : room.MinZ + (depth * along);
                center = new Vector3(x, room.Floor + (size.Y * 0.5f), z);
            }

            Obstacles.Add(new ObstacleFootprint(center, size));
            Boxes.Add(new PlannedBox(center, size, 0f, BoxKind.Furniture));
        }
    }

    private void Area(float minX, float minZ, float maxX, float maxZ, float y) => Areas.Add(WalkableArea.Flat(minX, minZ, maxX, maxZ, y));

    private void Slab(float minX, float minZ, float maxX, float maxZ, float y)
    {
        // The slab is split into tiles so that no single box spans the whole building.
        for (var x = minX; x < maxX - 0.01f; x += 20f)
        {
            for (var z = minZ; z < maxZ - 0.01f; z += 18f)
            {
                var x1 = MathF.Min(maxX, x + 20f);
                var z1 = MathF.Min(maxZ, z + 18f);
                Boxes.Add(new PlannedBox(new Vector3((x + x1) * 0.5f, y - 0.15f, (z + z1) * 0.5f), new Vector3(x1 - x, 0.3f, z1 - z), 0f, BoxKind.Slab));
            }
        }
    }

    /// <summary>A wall along x or along z, split at its doors (positions along the wall); each door leaf stands open beside its gap.</summary>
    private void Wall(float x0, float z0, float x1, float z1, float y, params float[] doors)
    {
        var alongX = MathF.Abs(z1 - z0) < 0.01f;
        var start = alongX ? MathF.Min(x0, x1) : MathF.Min(z0, z1);
        var end = alongX ? MathF.Max(x0, x1) : MathF.Max(z0, z1);
        var line = alongX ? z0 : x0;
        var cursor = start;
        foreach (var door in doors.Order())
        {
            Segment(cursor, door - (DoorWidth * 0.5f));
            var hinge = door - (DoorWidth * 0.5f);
            var leaf = alongX
                ? new PlannedBox(new Vector3(hinge + 0.03f, y + 1.05f, line + 0.85f), new Vector3(0.05f, 2.1f, DoorWidth), 0f, BoxKind.Door)
                : new PlannedBox(new Vector3(line + 0.85f, y + 1.05f, hinge + 0.03f), new Vector3(DoorWidth, 2.1f, 0.05f), 0f, BoxKind.Door);
            Boxes.Add(leaf);
            cursor = door + (DoorWidth * 0.5f);
        }

        Segment(cursor, end);

        void Segment(float a, float b)
        {
            if (b - a < 0.05f)
            {
                return;
            }

            var mid = (a + b) * 0.5f;
            var center = alongX ? new Vector3(mid, y + (WallHeight * 0.5f), line) : new Vector3(line, y + (WallHeight * 0.5f), mid);
            var size = alongX ? new Vector3(b - a, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, b - a);
            Obstacles.Add(new ObstacleFootprint(center, size));
            Boxes.Add(new PlannedBox(center, size, 0f, BoxKind.Wall));
        }
    }
}
