using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine;
using Nightward.Engine.Physics;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// One frame's move of a player-sized mover walking at 4 m/s diagonally into a corridor wall of the building, so that
/// it slides along the wall on the floor (target: under 5 µs, no allocation, also once 400 door leaves and pieces of
/// furniture have moved and settled).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CharacterMoverBenchmarks
{
    private const int Starts = 16;

    private readonly Vector3[] _starts = new Vector3[Starts];
    private GameHost _host = null!;
    private CharacterMover _mover = null!;
    private Vector3 _step;
    private int _next;

    /// <summary>Whether door leaves and furniture have moved, and when.</summary>
    [ParamsAllValues]
    public FurnitureState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        BuildingScene.Load(_host, new BuildingPlan(), State);
        _mover = _host.CreateObject("Player").AddComponent<CharacterMover>();
        _mover.Radius = 0.3f;
        _mover.Height = 1.8f;
        _mover.Center = new Vector3(0f, 0.9f, 0f);

        // The south-west corridor runs from z = -24.2 to -20; its courtyard wall's face is at z = -20.15.
        for (var i = 0; i < Starts; i++)
        {
            _starts[i] = new Vector3(-80f + (3f * i), 0f, -20.47f);
        }

        _step = new Vector3(3.6f, -0.2f, 1.8f) / 60f;
        _mover.Transform.Position = _starts[0];
        _mover.Move(new Vector3(0f, -0.01f, 0f));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public MoveContacts SlideAlongAWall()
    {
        _mover.Transform.Position = _starts[_next++ & (Starts - 1)];
        return _mover.Move(_step);
    }
}
