/*
 * Walks the built scene's navigation mesh to show that the level can be played through on foot.
 * Each path starts at the first player's spawn and must be Complete to the sockets, spawns and
 * spaces. Other tests check that the way up leads through the locked stairwell door and over the
 * landing, and that no other flat surface lies between the floors. The mesh and scene come from
 * the shared fixture and are only queried.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Engine.Navigation;
using Nightward.Engine.Objects;
using Nightward.Game.World.Floors;

namespace Nightward.Content.Tests.Level;

public sealed class LevelNavigationTests : IClassFixture<LevelSceneFixture>
{
    /// <summary>How far from a socket (in a drawer, on a shelf) the mesh may end: furniture depth, the agent's radius, the socket's height.</summary>
    private const float Reach = 2f;

    private readonly LevelSceneFixture _scene;
    private readonly NavMesh _mesh;
    private readonly Vector3 _start;

    /// <summary>
    /// Runs before each test, while the fixture is built once for the class. The host is made
    /// current first, since another test class may have left its own host current.
    /// </summary>
    public LevelNavigationTests(LevelSceneFixture scene)
    {
        _scene = scene;
        scene.Host.MakeCurrent();
        _mesh = scene.Host.GetModule<NavigationWorld>()!.Mesh!;
        _start = scene.Layout.Spawns.Single(s => s.Kind == SpawnKind.Player && s.Index == 0).Position;
    }

    [Theory]
    [InlineData(LevelFloor.Fourth)]
    [InlineData(LevelFloor.Fifth)]
    public void EverySocket_CanBeReachedFromThePlayersSpawn(LevelFloor floor)
    {
        var sockets = _scene.Layout.Containers.Where(c => c.Floor == floor)
            .SelectMany(c => SocketsOf(_scene.Host.FindObject(c.Name)!.Transform).Select(s => (c.Name + "/" + s.Object.Name, s.Position)));

        foreach (var (name, position) in sockets)
        {
            // The socket itself may be off the mesh, so the path is asked for to the nearest
            // walkable point instead.
            Assert.True(_mesh.TryFindNearestPoint(position, Reach, out var near), $"No walkable place near {name}.");
            // The name stands on both sides only so that a failure message tells which socket was
            // cut off.
            Assert.Equal((name, NavPathStatus.Complete), (name, Path(near.Position).Status));
        }
    }

    [Fact]
    public void EveryCreatureSpawn_AndEverySpace_CanBeReachedFromThePlayersSpawn()
    {
        foreach (var spawn in _scene.Layout.Spawns)
        {
            Assert.Equal((spawn.Name, spawn.Floor, NavPathStatus.Complete), (spawn.Name, spawn.Floor, Path(spawn.Position).Status));
        }

        foreach (var space in _scene.Layout.Spaces.Where(s => s.Kind != SpaceKind.Stairwell))
        {
            var centre = new Vector3(space.Rect.Center.X, LevelFloors.Base(space.Floor), space.Rect.Center.Y);
            Assert.True(_mesh.TryFindNearestPoint(centre, 3f, out var near), $"{space.Floor} {space.Name} has no walkable floor.");
            Assert.Equal((space.Name, space.Floor, NavPathStatus.Complete), (space.Name, space.Floor, Path(near.Position).Status));
        }
    }

    [Fact]
    public void TheFifthFloor_IsReachedOverTheLanding_ThroughTheStairwellDoor()
    {
        var path = Path(new Vector3(40f, LevelFloors.Base(LevelFloor.Fifth), 22.1f));
        var door = _scene.Layout.Doors.Single(d => d.Locked);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Contains(path.Corners, c => FloorEntity.Classify(c.Y) == FloorEntity.Floor.Middle);
        // Pairs each corner with the next to get the legs of the path. One of them has to pass
        // through the door's opening, not just near it.
        Assert.Contains(path.Corners.Zip(path.Corners.Skip(1)), leg => Crosses(leg.First, leg.Second, door));
    }

    [Theory]
    [InlineData(-0.4f, 0f, 0f)]
    [InlineData(-12.5f, 4.8f, 7.5f)]
    [InlineData(-12.5f, 8.8f, -6f)]
    public void TheFloorsTheLandingAndThePlate_AreWalkable(float x, float y, float z)
    {
        // The small reach of 5 cm means the mesh must lie at this very height; a floor above or
        // below can't satisfy it.
        Assert.True(_mesh.TryFindNearestPoint(new Vector3(x, y, z), 0.05f, out _));
    }

    [Fact]
    public void TheOnlyFlatWalkableSurfaceBetweenTheFloors_IsTheLanding()
    {
        // Ramps have a Rise other than 0 and are left out, as stairs have to pass through the
        // middle heights.
        var flats = _scene.Host.FindComponents<NavSurface>().Where(s => s.Rise == 0f && FloorEntity.Classify(s.Transform.Position.Y) == FloorEntity.Floor.Middle);

        Assert.Equal(["Landing"], flats.Select(s => s.Object.Name));
    }

    private static bool Crosses(Vector3 a, Vector3 b, LevelDoor door)
    {
        // The stairwell door's wall runs along z at x = door.Line.
        if ((a.X - door.Line) * (b.X - door.Line) > 0f)
        {
            return false;
        }

        // The share of the leg walked when it meets the wall: from x = -12 to -8 with the wall at
        // -10, it is 0.5. If the leg runs within the wall plane this is 0 / 0, and the NaN makes
        // the last comparison false.
        var t = (door.Line - a.X) / (b.X - a.X);
        var z = a.Z + ((b.Z - a.Z) * t);
        return MathF.Abs(z - door.Center) < door.Width * 0.5f;
    }

    /// <summary>
    /// Searches the whole subtree, as sockets may sit inside a drawer, but doesn't look below a
    /// socket once it has found one.
    /// </summary>
    private static IEnumerable<Transform> SocketsOf(Transform root) =>
        root.Children.SelectMany(c => c.Object.Name.StartsWith(LevelNames.SocketPrefix, StringComparison.Ordinal) ? [c] : SocketsOf(c));

    private NavPath Path(Vector3 to)
    {
        var path = new NavPath();
        _mesh.FindPath(_start, to, path);
        return path;
    }
}
