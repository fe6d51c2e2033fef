/*
 * Times two separate things: generating a match plan, and taking a level setup to bytes and back.
 * Setup builds one bake that every generated plan uses, then a sample setup holding such a plan.
 * Each generation uses up a seed, so the sample takes seed 1 and the benchmark goes on from 2.
 */
using BenchmarkDotNet.Attributes;
using Nightward.Engine;
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;
using Nightward.Game.Values.Balance;
using Nightward.Game.World.EntityIds;

namespace Nightward.Benchmarks.Level;

/// <summary>
/// Generating a plan for two floors of 128 containers (target: under 100 µs), and an 83-byte level setup to bytes
/// and back (target: under 2 µs).
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    private readonly ItemSpawnSettings _settings = RuntimeMatchGenerator.SettingsFrom(new BalanceValuesEntity());
    private GameHost _host = null!;
    private MatchBake _bake = null!;
    private LevelSessionData.Setup _setup = null!;
    private byte[] _setupBytes = [];
    private uint _seed = 1;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        // Has to be set before the sample below, whose plan is generated from it. The floors'
        // container ids don't overlap: 768 to 895, then 896 to 1023.
        _bake = new MatchBake { floor4 = Floor(768, -100f), floor5 = Floor(896, -100f) };
        _setup = new LevelSessionData.Setup
        {
            LevelState = new LevelSessionData.State { LevelPlaytime = 1234, RunIndex = 2 },
            MatchPlan = Generate(),
        };
        _setupBytes = _setup.ToBytes();
        // Stops the run if the sample changes size, since the figures would then describe a
        // different amount of data.
        if (_setupBytes.Length != 83)
        {
            throw new InvalidOperationException($"The sample setup has {_setupBytes.Length} bytes, not 83.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public MatchPlan GenerateTwoFloorsOf128() => Generate();

    [Benchmark]
    public LevelSessionData.Setup SetupToBytesAndBack() => LevelSessionData.Setup.FromBytes(_setup.ToBytes());

    /// <summary>128 containers spread over a 200 m by 70 m floor, as the building lays them out.</summary>
    private static FloorBake Floor(int firstId, float west) => new()
    {
        creatureSpawnsCount = 6,
        itemSpawnContainers = Enumerable.Range(0, 128)
            .Select(i => new ItemSpawnContainerBake { id = firstId + i, posX = west + ((i % 16) * 12.5f), posZ = -35f + ((i / 16) * 10f), socketsCount = 1 + (i % 3) })
            .ToArray(),
    };

    /// <summary>
    /// The seed moves on with each call, so a run covers many plans instead of repeating one.
    /// </summary>
    private MatchPlan Generate() => MatchGenerator.Generate(
        new Seed(_seed++), _bake, _settings, EntityIdRanges.medicineIds, EntityIdRanges.magneticCardId, 14);
}
