using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Benchmarks.Building;
using Nightward.Engine;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// One frame's move of a player-sized mover walking at 4 m/s through the game building (target: under 5 µs, no
/// allocation, once every openable has been opened and closed). The frames come from walks recorded at setup: from
/// walkable places of a kind, straight on until the mover is held up by a wall or furniture, then off in a new
/// direction, so that the mix of free steps, slides along walls and stops is the one a player makes there.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CharacterMoverBenchmarks
{
    private const int Walks = 32;
    private const int FramesPerWalk = 64;
    private const int Frames = Walks * FramesPerWalk;
    private const float Speed = 4f;

    private readonly Vector3[] _starts = new Vector3[Frames];
    private readonly Vector3[] _steps = new Vector3[Frames];
    private GameHost _host = null!;
    private CharacterMover _mover = null!;
    private int _next;

    /// <summary>Where the walks start.</summary>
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

        _mover = _host.CreateObject("Player").AddComponent<CharacterMover>();
        _mover.Radius = 0.3f;
        _mover.Height = 1.8f;
        _mover.Center = new Vector3(0f, 0.9f, 0f);
        var places = GameBuilding.Places(_host, Place, Walks, seed: 21);
        var random = new RandomSource(22);
        var contacts = 0;
        for (var walk = 0; walk < Walks; walk++)
        {
            _mover.Transform.Position = places[walk] + new Vector3(0f, 0.01f, 0f);
            _mover.Move(new Vector3(0f, -0.05f, 0f));
            var heading = Heading(random);
            for (var frame = 0; frame < FramesPerWalk; frame++)
            {
                var i = (walk * FramesPerWalk) + frame;
                _starts[i] = _mover.Transform.Position;
                _steps[i] = (heading * Speed * (float)GameBuilding.FrameSeconds) + new Vector3(0f, -0.2f / 60f, 0f);
                if ((_mover.Move(_steps[i]) & MoveContacts.Wall) != 0)
                {
                    contacts++;
                }

                var moved = _mover.Transform.Position - _starts[i];
                if (new Vector2(moved.X, moved.Z).Length() < 0.5f * Speed * (float)GameBuilding.FrameSeconds)
                {
                    heading = Heading(random);
                }
            }
        }

        Console.WriteLine($"// {Frames} frames in the {Place}, {contacts} of them against a wall.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public MoveContacts WalkOneFrame()
    {
        var i = _next++ & (Frames - 1);
        _mover.Transform.Position = _starts[i];
        return _mover.Move(_steps[i]);
    }

    private static Vector3 Heading(RandomSource random)
    {
        var angle = random.Range(0f, MathF.Tau);
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
