/*
 * Measures one host step while a single component owns 10,000 endless routines; they are started
 * during setup, so the benchmark itself only steps the host.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Nightward.Engine;
using Nightward.Engine.Objects;

namespace Nightward.Benchmarks.Engine;

/// <summary>A frame of 10,000 routines that each wait one frame at a time (target: under 300 µs).</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int Routines = 10_000;

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        var owner = _host.CreateObject("Owner").AddComponent<Owner>();
        for (var i = 0; i < Routines; i++)
        {
            owner.StartRoutine(EveryFrame());
        }

        // One step before measuring keeps the routines' first-step work out of the figures.
        _host.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameOfRoutines() => _host.Step(1.0 / 60.0);

    private static IEnumerator EveryFrame()
    {
        // Never finishes, so the number of running routines stays at 10,000 however many frames
        // are measured.
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Owner : Component
    {
    }
}
