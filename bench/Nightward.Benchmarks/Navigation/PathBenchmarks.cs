using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Engine.Navigation;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Navigation;

/// <summary>
/// Path queries on the navigation mesh of the two-floor building: from a west-wing room on the lower floor up the
/// stairwell to an east-wing room on the upper floor (target: under 300 µs, no allocation), the same trip on one
/// floor, and trips between random rooms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathBenchmarks
{
    private const int Trips = 256;

    private readonly NavPath _path = new();
    private readonly (Vector3 From, Vector3 To)[] _trips = new (Vector3, Vector3)[Trips];
    private NavMesh _mesh = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var plan = new BuildingPlan();
        _mesh = NavMesh.Build(new NavBuildSettings(), plan.Areas, plan.Obstacles);
        var rooms = plan.RoomCentres.ToArray();
        var random = new RandomSource(5);
        for (var i = 0; i < Trips; i++)
        {
            _trips[i] = (rooms[random.Range(0, rooms.Length)], rooms[random.Range(0, rooms.Length)]);
        }

        AcrossTheBuildingAndUpTheStairs();
        Console.WriteLine($"// Mesh: {_mesh.PolygonCount} polygons; the trip up the stairs is {_path.Length:F1} m over {_path.Corners.Count} corners ({_path.Status}).");
    }

    [Benchmark]
    public NavPathStatus AcrossTheBuildingAndUpTheStairs()
    {
        _mesh.FindPath(new Vector3(-105f, 0f, 31.5f), new Vector3(105f, BuildingPlan.UpperFloor, -31.5f), _path);
        return _path.Status;
    }

    [Benchmark]
    public NavPathStatus AcrossOneFloor()
    {
        _mesh.FindPath(new Vector3(-105f, 0f, 31.5f), new Vector3(105f, 0f, -31.5f), _path);
        return _path.Status;
    }

    [Benchmark]
    public NavPathStatus BetweenRandomRooms()
    {
        var (from, to) = _trips[_next++ & (Trips - 1)];
        _mesh.FindPath(from, to, _path);
        return _path.Status;
    }
}
