/*
 * Times path queries on the mesh of a fully booted game building. Setup picks three room points
 * and a table of 256 random trips, so the benchmarks do little besides the query. All queries
 * write into the same path object, and each benchmark returns its status.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Content.Level;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Navigation;

/// <summary>
/// Path queries on the navigation mesh of the game building: from the westernmost room of the 4th floor up the
/// stairwell to the easternmost room of the 5th (target: under 300 µs, no allocation), the same trip on one floor, and
/// trips between random rooms of both floors.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because the trip index is wrapped with a bit mask.
    /// </summary>
    private const int Trips = 256;

    /// <summary>
    /// Reused by every query, so a result lasts only until the next one.
    /// </summary>
    private readonly NavPath _path = new();
    private readonly (Vector3 From, Vector3 To)[] _trips = new (Vector3, Vector3)[Trips];
    private GameHost _host = null!;
    private NavMesh _mesh = null!;
    private Vector3 _westRoom;
    private Vector3 _eastRoomBelow;
    private Vector3 _eastRoomAbove;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBuilding.Boot();
        _mesh = _host.GetModule<NavigationWorld>()!.Mesh!;
        var rooms = GameBuilding.Spaces(PlaceKind.Rooms).ToArray();
        // Middle looks points up on the mesh, so the mesh field has to be set by now.
        _westRoom = Middle(rooms.Where(r => r.Floor == LevelFloor.Fourth).MinBy(r => r.Rect.Center.X)!);
        _eastRoomBelow = Middle(rooms.Where(r => r.Floor == LevelFloor.Fourth).MaxBy(r => r.Rect.Center.X)!);
        _eastRoomAbove = Middle(rooms.Where(r => r.Floor == LevelFloor.Fifth).MaxBy(r => r.Rect.Center.X)!);
        var places = GameBuilding.Places(_host, PlaceKind.Rooms, Trips, seed: 5);
        var random = new RandomSource(6);
        for (var i = 0; i < Trips; i++)
        {
            // The end is drawn independently of the start, so a trip may have both at one place.
            _trips[i] = (places[i], places[random.Range(0, Trips)]);
        }

        // Fills the shared path with this trip, which the line printed next describes.
        AcrossTheBuildingAndUpTheStairs();
        Console.WriteLine($"// Mesh: {_mesh.PolygonCount} polygons; the trip up the stairs is {_path.Length:F1} m over {_path.Corners.Count} corners ({_path.Status}).");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public NavPathStatus AcrossTheBuildingAndUpTheStairs()
    {
        _mesh.FindPath(_westRoom, _eastRoomAbove, _path);
        return _path.Status;
    }

    [Benchmark]
    public NavPathStatus AcrossOneFloor()
    {
        _mesh.FindPath(_westRoom, _eastRoomBelow, _path);
        return _path.Status;
    }

    [Benchmark]
    public NavPathStatus BetweenRandomRooms()
    {
        // Masking with 255 starts the table over: counter 255 takes the last trip, 256 the first
        // again.
        var (from, to) = _trips[_next++ & (Trips - 1)];
        _mesh.FindPath(from, to, _path);
        return _path.Status;
    }

    private Vector3 Middle(LevelSpace room)
    {
        // The rectangle lies in the floor plan, so its centre's Y becomes the world's Z. That
        // centre may be off the mesh, hence the search within 3 m.
        var centre = new Vector3(room.Rect.Center.X, LevelFloors.Base(room.Floor), room.Rect.Center.Y);
        return _mesh.TryFindNearestPoint(centre, 3f, out var nearest) ? nearest.Position : throw new InvalidOperationException($"No walkable point in {room.Name}.");
    }
}
