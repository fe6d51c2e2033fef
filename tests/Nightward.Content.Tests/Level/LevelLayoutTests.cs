/*
 * Tests the table that LevelLayout.Create plans, without building a scene: ids, containers,
 * spawns, doors, windows and the rooms they belong to. The tests share one static table and only
 * read it. Several feed plan coordinates into MainSceneController and FloorEntity, so the planned
 * rooms and the areas the game numbers must be changed together. In the plan's rectangles and 2D
 * points, the second coordinate is world Z, while heights come from LevelFloors.Base.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Game.Flow;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Floors;

namespace Nightward.Content.Tests.Level;

public sealed class LevelLayoutTests
{
    /// <summary>
    /// Planned once for the class. The test runner makes a new instance for each test, so an
    /// instance field would plan the level again each time. Tests must not change it, as they would
    /// then depend on their order.
    /// </summary>
    private static readonly LevelLayout Layout = LevelLayout.Create();

    [Fact]
    public void PlanningTwice_GivesTheSameTable()
    {
        // The lists are compared row by row, so the same rows in another order fail too.
        var again = LevelLayout.Create();

        Assert.Equal(Layout.Spaces, again.Spaces);
        Assert.Equal(Layout.Connections, again.Connections);
        Assert.Equal(Layout.Doors, again.Doors);
        Assert.Equal(Layout.Windows, again.Windows);
        Assert.Equal(Layout.Furniture, again.Furniture);
        Assert.Equal(Layout.Containers, again.Containers);
        Assert.Equal(Layout.Lamps, again.Lamps);
        Assert.Equal(Layout.Spawns, again.Spawns);
    }

    [Fact]
    public void EntityIds_AreUniqueAndInTheirRanges()
    {
        // An OpenableId of 0 means the container has nothing to open. Those are dropped first,
        // since 0 would otherwise count as a repeated id.
        var openables = Layout.Doors.Select(d => d.Id).Concat(Layout.Containers.Where(c => c.OpenableId != 0).Select(c => c.OpenableId)).ToList();
        var containers = Layout.Containers.Select(c => c.Id).ToList();

        Assert.All(openables, id => Assert.InRange(id, EntityIdRanges.openableStartId, EntityIdRanges.openableEndId));
        Assert.All(containers, id => Assert.InRange(id, EntityIdRanges.itemSpawnStartId, EntityIdRanges.itemSpawnEndId));
        Assert.Equal(openables.Count, openables.Distinct().Count());
        Assert.Equal(containers.Count, containers.Distinct().Count());
    }

    [Theory]
    [InlineData(LevelFloor.Fourth)]
    [InlineData(LevelFloor.Fifth)]
    public void EachFloor_HasAboutAHundredAndTenContainers_WithOneToThreeSockets_BehindTheRightOpenables(LevelFloor floor)
    {
        var containers = Layout.Containers.Where(c => c.Floor == floor).ToList();

        Assert.InRange(containers.Count, 100, 125);
        Assert.All(containers, c => Assert.InRange(c.Sockets, 1, 3));
        // Compares two truths, so it fails both for an openable without an id and for an id
        // without an openable.
        Assert.All(containers, c => Assert.Equal(c.Openable == OpenableKind.None, c.OpenableId == 0));
        Assert.All(containers, c => Assert.Contains(c.Openable, new[] { OpenableKind.None, OpenableKind.Drawer, OpenableKind.CabinetDoor }));
        // The container's height must be the floor's base plus the height at which its kind hangs,
        // to three decimals. With a base of 8.8 and a hang height of 1.5, it must be at 10.3.
        Assert.All(containers, c => Assert.Equal(LevelFloors.Base(floor) + FurnitureFootprint.HangHeight(c.Kind), c.Position.Y, 3));
    }

    [Fact]
    public void ThePlayers_StartSideBySideInTheHall_FacingTheSuitcases()
    {
        var players = Layout.Spawns.Where(s => s.Kind == SpawnKind.Player).OrderBy(s => s.Index).ToList();

        // Proves that there are exactly two players, with indexes 0 and 1, before the lines below
        // read players[0] and players[1].
        Assert.Equal([0, 1], players.Select(p => p.Index));
        Assert.All(players, p => Assert.Equal(LevelFloor.Fourth, p.Floor));
        Assert.All(players, p => Assert.True(Hall.Contains(p.Position.X, p.Position.Z)));
        Assert.Equal(players[0].Position.Z, players[1].Position.Z);
        Assert.All(players, p =>
        {
            // Yaw is in degrees and turns from +Z towards +X: 0 gives (0, 1) and 90 gives (1, 0).
            // The vector's second part is world Z.
            var facing = new Vector2(MathF.Sin(p.Yaw * MathF.PI / 180f), MathF.Cos(p.Yaw * MathF.PI / 180f));
            var towards = Vector2.Normalize(new Vector2(HallProps.SuitcaseTable.X - p.Position.X, HallProps.SuitcaseTable.Z - p.Position.Z));
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them. Above 0.8 means less than about 37 degrees off the suitcases.
            Assert.True(Vector2.Dot(facing, towards) > 0.8f, $"{p.Name} looks away from the suitcases.");
        });
    }

    [Theory]
    [InlineData(LevelFloor.Fourth)]
    [InlineData(LevelFloor.Fifth)]
    public void EachFloor_HasAtLeastSixCreatureSpawns_InWingsAndCorridors_FarFromThePlayers(LevelFloor floor)
    {
        var players = Layout.Spawns.Where(s => s.Kind == SpawnKind.Player).ToList();
        var creatures = Layout.Spawns.Where(s => s.Kind == SpawnKind.Creature && s.Floor == floor).OrderBy(s => s.Index).ToList();

        Assert.True(creatures.Count >= 6, $"{creatures.Count} creature spawns");
        // Indexes start again at 0 on each floor and leave no gaps: six spawns must be numbered 0
        // to 5.
        Assert.Equal(Enumerable.Range(0, creatures.Count), creatures.Select(c => c.Index));
        // The distance is measured in three dimensions, so the height between the floors counts
        // towards the 25 m for spawns on the fifth.
        Assert.All(creatures, c => Assert.All(players, p => Assert.True(Vector3.Distance(c.Position, p.Position) > 25f, $"{c.Name} is near {p.Name}.")));
        // Rooms count as corridor -1, so this range keeps creatures from starting inside one. The
        // two checks at the end then ask for at least one spawn in each wing.
        Assert.All(creatures, c => Assert.InRange(MainSceneController.Corridor(c.Position.X, c.Position.Z), 0, 6));
        Assert.All(creatures, c => Assert.Equal(LevelFloors.Base(floor), c.Position.Y));
        Assert.Contains(creatures, c => MainSceneController.Corridor(c.Position.X, c.Position.Z) == 5);
        Assert.Contains(creatures, c => MainSceneController.Corridor(c.Position.X, c.Position.Z) == 6);
    }

    [Theory]
    [InlineData("CorridorWS", 0)]
    [InlineData("CorridorWN", 1)]
    [InlineData("CorridorES", 2)]
    [InlineData("CorridorEN", 3)]
    [InlineData("WingW", 5)]
    [InlineData("WingE", 6)]
    public void TheCorridors_LieWhereTheGameNumbersThem(string name, int corridor)
    {
        // The same name is looked up on each floor and must give the same number, because Corridor
        // takes only x and z and knows no height.
        foreach (var floor in LevelFloors.All)
        {
            var r = Layout.FindSpace(floor, name)!.Rect;

            // Sampled inside, away from the hall's end, which the game counts as no corridor.
            for (var t = 0.05f; t < 0.8f; t += 0.05f)
            {
                // West corridors are sampled from their MinX end and east ones from their MaxX
                // end, so both walk towards the hall. In a 60 m corridor the first sample, t =
                // 0.05, lies 3 m from the outer end. Wings keep x at their centre line.
                var x = corridor is 0 or 1 ? r.MinX + (r.Width * t) : corridor is 2 or 3 ? r.MaxX - (r.Width * t) : r.Center.X;
                // Wings run along z, so here t moves z instead: 0.05 gives about -21.5 and 0.5
                // gives 0. The other corridors stay on their centre line.
                var z = corridor is 5 or 6 ? -23.9f + (47.8f * t) : r.Center.Y;
                Assert.Equal(corridor, MainSceneController.Corridor(x, z));
            }
        }
    }

    [Fact]
    public void TheHallAndItsLobbies_AreBlockAndCorridorFour_AndTheRoomsAreNoCorridor()
    {
        Assert.Equal((4, 4), (MainSceneController.Block(-0.4f, 0f), MainSceneController.Corridor(-0.4f, 0f)));
        foreach (var space in Layout.Spaces)
        {
            var (x, z) = (space.Rect.Center.X, space.Rect.Center.Y);
            switch (space.Kind)
            {
                case SpaceKind.Hall:
                    Assert.Equal(4, MainSceneController.Corridor(x, z));
                    break;
                case SpaceKind.Lobby:
                // Lobbies and the stairwell are held only to block 4; their corridor number is not
                // compared here.
                case SpaceKind.Stairwell:
                    Assert.Equal(4, MainSceneController.Block(x, z));
                    break;
                // A room that reaches past these x limits fails the guard and drops to the default
                // case, where nothing is asserted.
                case SpaceKind.Room when space.Rect.MinX >= -97f && space.Rect.MaxX <= 96.2f:
                    Assert.Equal(-1, MainSceneController.Corridor(x, z));
                    break;
                default:
                    break;
            }
        }
    }

    [Fact]
    public void TheCabinet_IsTheOnlyRoomInTheCabinetArea_OffTheSouthLobby()
    {
        foreach (var floor in LevelFloors.All)
        {
            var cabinet = Layout.FindSpace(floor, "Cabinet")!;
            Assert.Equal(new PlanRect(4f, -36f, 12f, -28f), cabinet.Rect);
            Assert.Equal(RoomKind.Cabinet, cabinet.Room);
            // Tests the centre of each space on the floor against the game's cabinet area. A
            // second name in the result means that another room has moved into that area.
            Assert.Equal(["Cabinet"], Layout.Spaces.Where(s => s.Floor == floor && MainSceneController.IsInCabinet(s.Rect.Center.X, s.Rect.Center.Y)).Select(s => s.Name));
            var door = Layout.Doors.Single(d => d.Floor == floor && d.Room == "Cabinet");
            // Takes a point half a metre to the +Z side of the door. For a door in the cabinet's
            // wall at z = -28, that is z = -27.5, which must already lie in the lobby.
            Assert.True(Layout.FindSpace(floor, "LobbyS")!.Rect.Contains(door.Center, door.Line + 0.5f), "The cabinet's door does not open onto the south lobby.");
        }
    }

    [Fact]
    public void TheStairwellDoor_IsTheOnlyLockedDoor_AMetalDoorOnTheFourthFloor_AndTheLabsHaveMetalDoors()
    {
        // Single fails on no match as well as on several, and hands back the one door for the next
        // check.
        var locked = Assert.Single(Layout.Doors, d => d.Locked);

        Assert.Equal((LevelFloor.Fourth, OpenableKind.MetalDoor, LevelNames.Stairwell), (locked.Floor, locked.Kind, locked.Room));
        Assert.All(Layout.Doors.Where(d => Layout.FindSpace(d.Floor, d.Room)!.Room == RoomKind.Lab), d => Assert.Equal(OpenableKind.MetalDoor, d.Kind));
        Assert.All(Layout.Doors.Where(d => d.Room.StartsWith("RoomWW", StringComparison.Ordinal) || d.Room.StartsWith("RoomEW", StringComparison.Ordinal)), d => Assert.Equal(OpenableKind.Door, d.Kind));
        // Assert.All passes on an empty list, so the check on lab doors would prove nothing if no
        // lab were planned. These two lines make sure that each floor has one.
        Assert.Contains(Layout.Spaces, s => s.Floor == LevelFloor.Fourth && s.Room == RoomKind.Lab);
        Assert.Contains(Layout.Spaces, s => s.Floor == LevelFloor.Fifth && s.Room == RoomKind.Lab);
    }

    [Fact]
    public void EveryRoom_HasOneDoor_WideEnoughForAnAgent_InAWallOfTheRoom()
    {
        const float AgentDiameter = 0.8f;
        foreach (var room in Layout.Spaces.Where(s => s.Kind is SpaceKind.Room or SpaceKind.Stairwell))
        {
            // Matched by floor and name together, because a room name such as Cabinet is used on
            // both floors.
            var door = Assert.Single(Layout.Doors, d => d.Floor == room.Floor && d.Room == room.Name);
            var r = room.Rect;
            // With 0.2 m to spare on each side of the agent, the narrowest door allowed is 1.2 m.
            Assert.True(door.Width >= AgentDiameter + 0.4f, $"{door.Name} is {door.Width} m wide.");
            // For a door along x, Line is the wall's z and Center its x; for the other axis they
            // swap. Line must equal an edge of the room exactly, and the whole opening must stay
            // clear of the corners: a 1.2 m door centred at 8 spans 7.4 to 8.6, which fits a wall
            // from 4 to 12.
            var onEdge = door.Axis == PlanAxis.AlongX
                ? (door.Line == r.MinZ || door.Line == r.MaxZ) && door.Center - (door.Width / 2f) > r.MinX && door.Center + (door.Width / 2f) < r.MaxX
                : (door.Line == r.MinX || door.Line == r.MaxX) && door.Center - (door.Width / 2f) > r.MinZ && door.Center + (door.Width / 2f) < r.MaxZ;
            Assert.True(onEdge, $"{door.Name} is not in a wall of {room.Name}.");
        }
    }

    [Fact]
    public void OpeningsInOneWall_NeverOverlap()
    {
        var openings = Layout.Doors.Select(WallOpening.Of).Concat(Layout.Windows.Select(WallOpening.Of)).ToList();
        for (var i = 0; i < openings.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no opening with itself.
            for (var j = i + 1; j < openings.Count; j++)
            {
                var (a, b) = (openings[i], openings[j]);
                // Two openings clash only if they share a wall, within 1 cm, and overlap both
                // along it and in height. The comparisons are strict, so openings from 1 to 2 and
                // from 2 to 3 may touch. The floor is not compared; Bottom and Top alone tell
                // storeys apart.
                var overlap = a.Axis == b.Axis && MathF.Abs(a.Line - b.Line) < 0.01f && a.From < b.To && b.From < a.To && a.Bottom < b.Top && b.Bottom < a.Top;
                Assert.False(overlap, $"Openings at {a} and {b} overlap.");
            }
        }
    }

    [Fact]
    public void TheThunderGrid_HasAWindowInEachCourtyardWallOfEveryCorridor()
    {
        foreach (var floor in LevelFloors.All)
        {
            // Eleven steps, from 36 to 76. Whole numbers are exact in a float, so the last one is
            // reached.
            for (var d = 36f; d <= 76f; d += 4f)
            {
                // The west side mirrors the east about x = -0.4, the middle of the building: 36
                // becomes -36.8. Each d stands for four windows, one in each corridor.
                foreach (var (x, z) in new[] { (d, -20f), (d, 20f), (-0.8f - d, -20f), (-0.8f - d, 20f) })
                {
                    Assert.Contains(Layout.Windows, w => w.Floor == floor && w.Courtyard && w.Axis == PlanAxis.AlongX && w.Line == z && MathF.Abs(w.Center - x) < 0.01f);
                }
            }
        }
    }

    [Fact]
    public void TheRatsRun_LiesInsideTheWestWingCorridor()
    {
        var wing = Layout.FindSpace(LevelFloor.Fourth, "WingW")!.Rect;

        // The wing is a rectangle, so if both ends of the run are inside, the straight line
        // between them is too.
        Assert.True(wing.Contains(-99.2f, -24f) && wing.Contains(-99.2f, 24f));
        Assert.True(Layout.FindSpace(LevelFloor.Fourth, "WingE")!.Rect.Contains(98.4f, 0f));
    }

    [Fact]
    public void NoFlatFloor_LiesBetweenTheFloorsBands()
    {
        // The hang height is taken off first, so a piece on a wall is judged by the floor it
        // belongs to and not by how high it hangs.
        var heights = Layout.Spaces.Select(s => LevelFloors.Base(s.Floor)).Concat(Layout.Furniture.Select(f => f.Position.Y - FurnitureFootprint.HangHeight(f.Kind)));

        Assert.All(heights, y => Assert.NotEqual(FloorEntity.Floor.Middle, FloorEntity.Classify(y)));
        // The opposite case: the landing has to count as the middle, which also shows that
        // Classify can give that answer for this level.
        Assert.Equal(FloorEntity.Floor.Middle, FloorEntity.Classify(LevelDimensions.LandingHeight));
    }

    [Fact]
    public void TheContainers_AreSpreadSoThatTheMatchGeneratorCanPlaceTheItems()
    {
        // 8 items on the 4th floor and 7 on the 5th; the building is 220 m by 72 m, so 80 m apart fits only six points
        // and the generator relaxes to 64 m, where four per long side fit: the containers must reach the ends.
        foreach (var (floor, items) in new[] { (LevelFloor.Fourth, 8), (LevelFloor.Fifth, 7) })
        {
            var points = Layout.Containers.Where(c => c.Floor == floor).Select(c => new Vector2(c.Position.X, c.Position.Z)).ToList();
            var picked = new List<Vector2>();
            // Starts from the containers nearest the two west corners, so the picks below can fill
            // the building from one end to the other.
            foreach (var corner in new[] { new Vector2(-110f, -36f), new Vector2(-110f, 36f) })
            {
                picked.Add(points.MinBy(p => Vector2.Distance(p, corner)));
            }

            while (picked.Count < items)
            {
                // Keeps the points at least 64 m from all picks so far. A picked point is 0 m from
                // itself, so it can't be picked twice.
                var free = points.Where(p => picked.All(q => Vector2.Distance(p, q) >= 64f)).ToList();
                // Leaves the loop when nothing fits, so that the count below reports the failure.
                // MinBy would throw on an empty list of vectors.
                if (free.Count == 0)
                {
                    break;
                }

                // Taking the westernmost free point wastes the least length. Four picks along one
                // side need 3 x 64 = 192 m of the 220 m.
                picked.Add(free.MinBy(p => p.X));
            }

            Assert.Equal(items, picked.Count);
        }
    }

    /// <summary>
    /// Looked up again on each use, and on the fourth floor only, where the players start.
    /// </summary>
    private static PlanRect Hall => Layout.FindSpace(LevelFloor.Fourth, "Hall")!.Rect;
}
