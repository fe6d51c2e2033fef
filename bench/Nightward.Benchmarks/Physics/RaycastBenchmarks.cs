using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// Vision-like rays (eye height, from the middle of the rooms, any horizontal-ish direction, up to 50 m) in the building
/// of 5,000 box colliders (target: median under 2 µs, no allocation, also once 400 door leaves and pieces of furniture
/// have moved and settled); and the once-a-frame check for moved colliders.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBenchmarks
{
    private const int RayCount = 1024;

    private readonly Ray[] _rays = new Ray[RayCount];
    private readonly (Vector3 From, Vector3 To)[] _lines = new (Vector3, Vector3)[RayCount];
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;
    private int _next;

    /// <summary>Whether door leaves and furniture have moved, and when.</summary>
    [ParamsAllValues]
    public FurnitureState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var plan = new BuildingPlan();
        _host = new GameHost();
        _physics = BuildingScene.Load(_host, plan, State);
        var rooms = plan.RoomCentres.ToArray();
        var random = new RandomSource(11);
        for (var i = 0; i < RayCount; i++)
        {
            var eye = BuildingScene.Eye(rooms[i % rooms.Length]) + new Vector3(random.Range(-2f, 2f), 0f, random.Range(-2f, 2f));
            var angle = random.Range(0f, MathF.Tau);
            _rays[i] = new Ray(eye, new Vector3(MathF.Sin(angle), random.Range(-0.25f, 0.1f), MathF.Cos(angle)));
            _lines[i] = (eye, BuildingScene.Eye(rooms[random.Range(0, rooms.Length)]));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool Raycast() => _physics.Raycast(_rays[_next++ & (RayCount - 1)], out _, 50f);

    [Benchmark]
    public bool LinecastBetweenRooms()
    {
        var (from, to) = _lines[_next++ & (RayCount - 1)];
        return _physics.Linecast(from, to);
    }

    [Benchmark]
    public void MovedColliderCheck() => _physics.SyncTransforms();
}
