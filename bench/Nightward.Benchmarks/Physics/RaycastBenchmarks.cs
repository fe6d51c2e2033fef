using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// Vision-like rays in the game building (eye height, walkable places of a kind, any horizontal-ish direction, up to
/// 50 m; target: median under 2 µs, no allocation, once every openable has been opened and closed), lines of sight
/// between places of the same kind on one floor, and the once-a-frame check for moved colliders.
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

    /// <summary>Where the rays start.</summary>
    [ParamsAllValues]
    public PlaceKind Place { get; set; }

    /// <summary>Whether the openables have moved before.</summary>
    [ParamsAllValues]
    public OpenableState Openables { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBuilding.Boot();
        if (Openables == OpenableState.OpenedAndClosed)
        {
            GameBuilding.OpenAndCloseEveryOpenable(_host);
        }

        _physics = _host.GetModule<PhysicsWorld>()!;
        var places = GameBuilding.Places(_host, Place, RayCount, seed: 11);
        var random = new RandomSource(12);
        for (var i = 0; i < RayCount; i++)
        {
            var eye = GameBuilding.Eye(places[i]);
            var angle = random.Range(0f, MathF.Tau);
            _rays[i] = new Ray(eye, new Vector3(MathF.Sin(angle), random.Range(-0.25f, 0.1f), MathF.Cos(angle)));
            var other = places[random.Range(0, RayCount)];
            for (var tries = 0; tries < 16 && MathF.Abs(other.Y - places[i].Y) > 1f; tries++)
            {
                other = places[random.Range(0, RayCount)];
            }

            _lines[i] = (eye, GameBuilding.Eye(other));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool Raycast() => _physics.Raycast(_rays[_next++ & (RayCount - 1)], out _, 50f);

    [Benchmark]
    public bool LinecastBetweenPlaces()
    {
        var (from, to) = _lines[_next++ & (RayCount - 1)];
        return _physics.Linecast(from, to);
    }

    [Benchmark]
    public void MovedColliderCheck() => _physics.SyncTransforms();
}
