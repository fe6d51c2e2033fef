using BenchmarkDotNet.Attributes;
using Nightward.Engine;
using Nightward.Engine.Objects;

namespace Nightward.Benchmarks.Engine;

/// <summary>A headless frame of a scene of 2,000 objects, each with one per-frame component (target: under 40 µs, no allocation).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Objects = 2000;

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Scenes.Register("Bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                scene.CreateObject("Object " + i).AddComponent<Ticker>();
            }
        });
        _host.Start("Bench");

        // Steady state: every component has had its first frame.
        for (var i = 0; i < 10; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HeadlessFrame() => _host.Step(1.0 / 60.0);

    private sealed class Ticker : Component
    {
        private float _elapsed;

        protected override void OnFrame() => _elapsed += Host.Time.DeltaTime;
    }
}
