/*
 * Builds small navigation meshes from flat areas, a ramp and box obstacles, then checks the paths
 * and nearest points they give against lengths and positions worked out by hand. A test builds its
 * mesh with the shared settings, passes a reusable path object to the search, and reads the
 * status, corners and length left in it. For the obstacle layouts, one helper supplies the boxes,
 * another the ideal length, and two more sample the path and measure its distance from the boxes.
 * Coordinates are in metres with Y up, and the planar helper points hold X and Z.
 */
using System.Numerics;
using Nightward.Engine.Navigation;

namespace Nightward.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    private const float Radius = 0.4f;
    /// <summary>
    /// Half the agent radius, and the unit of several tolerances below, because a grid can place a
    /// mesh edge only to about a cell.
    /// </summary>
    private const float Cell = 0.2f;
    private static readonly NavBuildSettings Settings = new() { AgentRadius = Radius, CellSize = Cell };

    public enum Layout
    {
        Block,
        WallWithGapNorth,
        ZigZag,
    }

    // A 30 by 12 m floor from (-15, -6) to (15, 6).
    private static readonly WalkableArea Floor = WalkableArea.Flat(-15f, -6f, 15f, 6f, 0f);

    /// <summary>
    /// The ideal lengths come to about 21.45 m for Block, 21.20 m for WallWithGapNorth and 24.82 m
    /// for ZigZag. For Block: 8.33 m to (-2.4, 3.4), 4.8 m along the north side, and 8.33 m down to
    /// the target. The corners must match the boxes built for the same layout, so change both
    /// together.
    /// </summary>
    public static TheoryData<Layout, float> Layouts => new()
    {
        // The shortest way from (-10, 0) to (10, 0) and its length, around obstacles grown by the agent radius.
        { Layout.Block, ShortestAround(new Vector2(-10f, 0f), new Vector2(10f, 0f), [new(-2f - Radius, 3f + Radius), new(2f + Radius, 3f + Radius)]) },
        { Layout.WallWithGapNorth, ShortestAround(new Vector2(-10f, 0f), new Vector2(10f, 0f), [new(-0.25f - Radius, 3f + Radius), new(0.25f + Radius, 3f + Radius)]) },
        { Layout.ZigZag, ShortestAround(new Vector2(-10f, 0f), new Vector2(10f, 0f), [new(-4.25f - Radius, -3f - Radius), new(-3.75f + Radius, -3f - Radius), new(3.75f - Radius, 3f + Radius), new(4.25f + Radius, 3f + Radius)]) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void APath_GoesAroundObstacles_KeepingTheAgentRadiusFromThem_Nearly_AsShortAsPossible(Layout layout, float shortest)
    {
        var obstacles = Obstacles(layout);
        var mesh = NavMesh.Build(Settings, [Floor], obstacles);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The ends are compared exactly: points already on the mesh must come back as given, not
        // snapped to a cell.
        Assert.Equal(new Vector3(-10f, 0f, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(10f, 0f, 0f), path.Corners[^1]);
        // Grid edges round the obstacles' grown corners to within a cell or so either way.
        Assert.InRange(path.Length, shortest - (1.5f * Cell), shortest + (3f * Cell));
        foreach (var point in Samples(path))
        {
            // Sampling between corners catches a segment that cuts across a hole even though both
            // its ends are on the mesh.
            Assert.True(mesh.TryFindNearestPoint(point, 0.01f, out _), $"{point} is off the mesh");
            foreach (var obstacle in obstacles)
            {
                // One cell of slack on the radius, so a sample may come as near as 0.2 m to a box.
                Assert.True(Clearance(obstacle, point) >= Radius - Cell, $"{point} is {Clearance(obstacle, point)} m from an obstacle");
            }
        }
    }

    [Fact]
    public void ATargetInsideASolidBlock_GivesAPartialPath_ToTheReachablePointNearestIt()
    {
        var block = ObstacleFootprint.FromMinMax(new Vector3(2f, 0f, -3f), new Vector3(8f, 3f, 3f));
        var mesh = NavMesh.Build(Settings, [Floor], [block]);
        var path = new NavPath();

        // The target lies 1 m inside the block's west face, nearer to it than to any other.
        Assert.True(mesh.FindPath(new Vector3(-10f, 0f, 1f), new Vector3(3f, 0f, 0.5f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // Two corners mean one straight segment: nothing stands between the start and the block's
        // west side, so a bend would be a needless detour.
        Assert.Equal(2, path.Corners.Count);
        var end = path.End;
        // The west face at x = 2, grown by the radius, puts the edge at 1.6, give or take a cell.
        // Z is held much tighter because the nearest point lies straight west of the target.
        Assert.Equal(2f - Radius, end.X, Cell);
        Assert.Equal(0.5f, end.Z, 0.01f);
        Assert.True(mesh.TryFindNearestPoint(end, 0.01f, out _));
    }

    [Fact]
    public void ATargetOnAnIsland_GivesAPartialPath_AndAStartOffTheMesh_GivesNone()
    {
        var island = WalkableArea.Flat(20f, -2f, 24f, 2f, 0f);
        var mesh = NavMesh.Build(Settings, [Floor, island], []);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(0f, 0f, 0f), new Vector3(22f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The floor ends at x = 15 and the walkable part one radius earlier, at 14.6. The island
        // starts at x = 20, so the path stops at the floor's east edge, level with the target.
        Assert.True(Vector3.Distance(new Vector3(15f - Radius, 0f, 0f), path.End) < 1e-3f, $"ends at {path.End}");

        // This start hangs 5 m above the floor. The path object still holds the partial result
        // from before, so the checks also prove that a failed search empties it.
        Assert.False(mesh.FindPath(new Vector3(0f, 5f, 0f), new Vector3(5f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void TwoFloors_AreJoinedByARamp_AndAPathClimbsIt()
    {
        // The lower floor, a ramp rising 3 m to the north, and the upper floor over the lower one's north half.
        var lower = WalkableArea.Flat(-10f, -10f, 10f, 10f, 0f);
        var ramp = WalkableArea.Ramp(new Vector3(-8f, 0f, -8f), new Vector3(-8f, 3f, 0f), 2f);
        var upper = WalkableArea.Flat(-10f, 0f, 10f, 10f, 3f);
        var mesh = NavMesh.Build(Settings, [lower, ramp, upper], []);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(5f, 0f, -5f), new Vector3(5f, 3f, 5f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(5f, 3f, 5f), path.End);
        // One corner near the ramp's foot and one near its head show that the path climbs the ramp
        // instead of jumping between levels.
        Assert.Contains(path.Corners, c => c.X < -7f && c.Z < -6f && c.Y < 0.5f);
        Assert.Contains(path.Corners, c => c.X < -7f && c.Z > -1f && c.Y > 2.8f);
        // With corners near x = -7.4 the legs are about 12.8 m to the foot, 8.5 m up the slope (8
        // m along, 3 m up) and 13.4 m to the target, 34.7 m in all.
        Assert.InRange(path.Length, 30f, 38f);

        // The lower floor under the upper one is still reachable on its own level.
        Assert.True(mesh.FindPath(new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.All(path.Corners, c => Assert.Equal(0f, c.Y, 0.001f));
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(1.4f, true)]
    public void Doorways_NarrowerThanTheAgent_AreClosed(float width, bool open)
    {
        // Two rooms joined by a doorway through a wall at x = 0.
        var rooms = WalkableArea.Flat(-6f, -3f, 6f, 3f, 0f);
        // The two pieces leave a gap of the given width centred on z = 0. The agent is 0.8 m
        // across, so 0.7 m closes the gap, while 1.4 m leaves a strip 0.6 m wide, or three cells.
        ObstacleFootprint[] wall =
        [
            ObstacleFootprint.FromMinMax(new Vector3(-0.1f, 0f, -3f), new Vector3(0.1f, 3f, -width * 0.5f)),
            ObstacleFootprint.FromMinMax(new Vector3(-0.1f, 0f, width * 0.5f), new Vector3(0.1f, 3f, 3f)),
        ];
        var mesh = NavMesh.Build(Settings, [rooms], wall);
        var path = new NavPath();

        mesh.FindPath(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), path);

        // The status is what tells the cases apart, since a search that ends in a partial path
        // also returns true.
        Assert.Equal(open ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void AreaMasks_KeepPathsAndNearestPointsOffTheAreasLeftOut()
    {
        // A direct strip of area 1 across the middle; the way round over area 0 is longer.
        var strip = WalkableArea.Flat(-2f, -1f, 2f, 1f, 0f, area: 1);
        // The strip lies on top of the floor at the same height, and the checks below expect the
        // shared ground to count as area 1.
        var mesh = NavMesh.Build(Settings, [strip, Floor], []);
        var path = new NavPath();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(5f, 0f, 0f);

        mesh.FindPath(from, to, path);
        var direct = path.Length;
        // Bit n of the mask admits area n, so this value admits all areas but 1.
        mesh.FindPath(from, to, path, areaMask: ~(1 << 1));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(10f, direct, 0.01f);
        // The way round the strip's corners (-2, 1) and (2, 1) is 3.16 + 4 + 3.16 = 10.32 m. The
        // strip is not an obstacle, so it is not grown by the radius.
        Assert.InRange(path.Length, 10.2f, 10.6f);

        Assert.True(mesh.TryFindNearestPoint(Vector3.Zero, 0.5f, out var onStrip));
        Assert.Equal(1, onStrip.Area);
        // The closest ground of area 0 is 1 m away, at z = 1 or -1, which is beyond the 0.5 m
        // limit.
        Assert.False(mesh.TryFindNearestPoint(Vector3.Zero, 0.5f, out _, areaMask: 1 << 0));
    }

    /// <summary>
    /// Two probes, each with a limit on either side of the true distance: 1.5 m straight above the
    /// floor, and 1.4 m east of the walkable edge at 14.6. The expected position and distance are
    /// ignored in rows where nothing is found.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 0f, 2f, true, 0f, 0f, 1.5f)]
    [InlineData(0f, 1.5f, 0f, 1f, false, 0f, 0f, 0f)]
    [InlineData(16f, 0f, 0f, 2f, true, 15f - Radius, 0f, 16f - (15f - Radius))]
    [InlineData(16f, 0f, 0f, 1f, false, 0f, 0f, 0f)]
    public void TheNearestPoint_IsFoundWithinTheDistance(float x, float y, float z, float maxDistance, bool found, float expectedX, float expectedZ, float distance)
    {
        var mesh = NavMesh.Build(Settings, [Floor], []);

        Assert.Equal(found, mesh.TryFindNearestPoint(new Vector3(x, y, z), maxDistance, out var nearest));

        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(expectedX, 0f, expectedZ), nearest.Position) < 1e-3f, $"found {nearest.Position}");
            Assert.Equal(distance, nearest.Distance, 0.001f);
        }
    }

    [Fact]
    public void BuildingTwice_GivesTheSameMesh_AndTheSamePaths()
    {
        var first = NavMesh.Build(Settings, [Floor], Obstacles(Layout.ZigZag));
        var second = NavMesh.Build(Settings, [Floor], Obstacles(Layout.ZigZag));
        var a = new NavPath();
        var b = new NavPath();

        first.FindPath(new Vector3(-12f, 0f, 4f), new Vector3(12f, 0f, -4f), a);
        second.FindPath(new Vector3(-12f, 0f, 4f), new Vector3(12f, 0f, -4f), b);

        Assert.Equal(first.PolygonCount, second.PolygonCount);
        // Corners are compared without a tolerance, so the build and the search must be
        // deterministic, not merely close.
        Assert.Equal(a.Corners, b.Corners);
        // Areas are bits of a 32-bit mask, so 31 is the highest that fits. In C#, 1 << 32 on an
        // int equals 1 << 0, which would confuse area 32 with area 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.Build(Settings, [Floor with { Area = 32 }], []));
    }

    /// <summary>
    /// Block is open to the north and south, and both ways round are equally long. The other walls
    /// reach one edge of the floor, leaving a 3 m gap at the opposite edge; ZigZag's gaps are
    /// south, then north. A new layout needs its own arm, or it silently gets the ZigZag walls.
    /// </summary>
    private static ObstacleFootprint[] Obstacles(Layout layout) => layout switch
    {
        Layout.Block => [ObstacleFootprint.FromMinMax(new Vector3(-2f, 0f, -3f), new Vector3(2f, 2f, 3f))],
        Layout.WallWithGapNorth => [ObstacleFootprint.FromMinMax(new Vector3(-0.25f, 0f, -6f), new Vector3(0.25f, 3f, 3f))],
        _ =>
        [
            ObstacleFootprint.FromMinMax(new Vector3(-4.25f, 0f, -3f), new Vector3(-3.75f, 3f, 6f)),
            ObstacleFootprint.FromMinMax(new Vector3(3.75f, 0f, -6f), new Vector3(4.25f, 3f, 3f)),
        ],
    };

    /// <summary>The length of the taut string from a start through the given corners (in order) to an end.</summary>
    private static float ShortestAround(Vector2 from, Vector2 to, Vector2[] corners)
    {
        // Adds up the legs in the order given, without checking that the corners are the right
        // ones; with no corners the result is the straight distance.
        var length = 0f;
        var at = from;
        foreach (var corner in corners)
        {
            length += Vector2.Distance(at, corner);
            at = corner;
        }

        return length + Vector2.Distance(at, to);
    }

    private static IEnumerable<Vector3> Samples(NavPath path)
    {
        for (var i = 1; i < path.Corners.Count; i++)
        {
            // Steps of 0.02 give about 50 points per segment. Rounding in the running sum may drop
            // the point at t = 1, but the next segment starts on that same corner.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                yield return Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
            }
        }
    }

    /// <summary>
    /// Planar distance from a point to an axis-aligned box, ignoring height; it is 0 inside the
    /// box. For Block, with half sizes 2 and 3, the point (-2.4, 3.4) gives dx = dz = 0.4 and a
    /// clearance of 0.57.
    /// </summary>
    private static float Clearance(ObstacleFootprint obstacle, Vector3 point)
    {
        var half = obstacle.Size * 0.5f;
        var dx = MathF.Max(0f, MathF.Abs(point.X - obstacle.Center.X) - half.X);
        var dz = MathF.Max(0f, MathF.Abs(point.Z - obstacle.Center.Z) - half.Z);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
