using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// The fixed step's trigger pass in the building: 50 door trigger volumes and 5 bodies walking along the corridors past
/// the doors, entering and leaving volumes as they go (target: under 20 µs, no allocation in steady state).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TriggerPassBenchmarks
{
    private const int Bodies = 5;

    private readonly Transform[] _bodies = new Transform[Bodies];
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;

    /// <summary>Whether door leaves and furniture have moved, and when.</summary>
    [ParamsAllValues]
    public FurnitureState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var plan = new BuildingPlan();
        _host = new GameHost();
        _physics = BuildingScene.Load(_host, plan, State);
        foreach (var volume in _host.FindComponents<BoxCollider>().Where(c => c.IsTrigger))
        {
            volume.Object.AddComponent<Counter>();
        }

        for (var i = 0; i < Bodies; i++)
        {
            // Along the south and north corridors, close to the rooms' doors.
            var body = _host.CreateObject("Body " + i);
            body.AddComponent<KinematicBody>();
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            body.AddComponent<Counter>();
            body.Transform.Position = new Vector3(-90f + (17f * i), 0f, i % 2 == 0 ? -23f : 23f);
            _bodies[i] = body.Transform;
        }

        for (var i = 0; i < 200; i++)
        {
            Walk();
        }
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
        foreach (var body in _bodies)
        {
            var next = body.Position + new Vector3(0.08f, 0f, 0f);
            body.Position = next.X > -17f ? next with { X = -95f } : next;
        }
    }

    private sealed class Counter : Component, ITriggerListener
    {
        public int Contacts { get; private set; }

        public void OnTriggerEntered(Collider other) => Contacts++;

        public void OnTriggerExited(Collider other) => Contacts--;
    }
}
