using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Content.Level;
using Nightward.Engine;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// The fixed step's trigger pass in the game building: its door trigger volumes and 5 bodies walking along the long
/// corridors of the 4th floor past the rooms' doors, entering and leaving volumes as they go (target: under 20 µs, no
/// allocation in steady state).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TriggerPassBenchmarks
{
    private const int Bodies = 5;
    private const float Pace = 0.08f;

    private readonly Transform[] _bodies = new Transform[Bodies];
    private readonly PlanRect[] _corridors = new PlanRect[Bodies];
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBuilding.Boot();
        _physics = _host.GetModule<PhysicsWorld>()!;
        var corridors = GameBuilding.Spaces(PlaceKind.Corridors)
            .Where(s => s.Floor == LevelFloor.Fourth && s.Kind == SpaceKind.Corridor)
            .Select(s => s.Rect)
            .ToArray();
        for (var i = 0; i < Bodies; i++)
        {
            var corridor = corridors[i % corridors.Length];
            var body = _host.CreateObject("Body " + i);
            body.AddComponent<KinematicBody>();
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);

            // Near the rooms' side of the corridor, where the doors' volumes reach.
            var z = corridor.Center.Y > 0f ? corridor.MaxZ - 0.8f : corridor.MinZ + 0.8f;
            body.Transform.Position = new Vector3(corridor.MinX + 1f + (i * 3.7f), 0f, z);
            _bodies[i] = body.Transform;
            _corridors[i] = corridor;
        }

        for (var i = 0; i < 200; i++)
        {
            Walk();
        }

        Console.WriteLine($"// {_host.FindComponents<Collider>().Count(c => c.IsTrigger)} trigger volumes in the building.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TriggerPass()
    {
        Walk();
        _physics.RunTriggerPass();
    }

    private void Walk()
    {
        for (var i = 0; i < Bodies; i++)
        {
            var body = _bodies[i];
            var next = body.Position + new Vector3(Pace, 0f, 0f);
            body.Position = next.X > _corridors[i].MaxX - 1f ? next with { X = _corridors[i].MinX + 1f } : next;
        }
    }
}
