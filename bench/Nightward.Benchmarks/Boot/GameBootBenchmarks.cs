using BenchmarkDotNet.Attributes;
using Nightward.Content.Boot;

namespace Nightward.Benchmarks.Boot;

/// <summary>Building a complete game host, every engine module and the content, without starting a scene (target: under 50 ms).</summary>
[MemoryDiagnoser]
public class GameBootBenchmarks
{
    private static readonly GameBootOptions WithoutScene = new() { Scene = null };

    [Benchmark]
    public void BuildHostWithoutScene() => GameBoot.Build(WithoutScene).Dispose();
}
