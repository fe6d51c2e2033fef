using BenchmarkDotNet.Attributes;
using Nightward.Engine;
using Nightward.Game.Level.Session;
using Nightward.Game.Network.Events;
using Nightward.Game.Services;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;

namespace Nightward.Benchmarks.Telemetry;

/// <summary>
/// Logging one telemetry event of eight parameters (a creature breaking a tripod, run-indexed) in an open scene and
/// level session, with analytics started so that the event is queued for sending (target: under 5 µs).
/// </summary>
[MemoryDiagnoser]
public class SessionLogBenchmarks
{
    private GameHost _host = null!;
    private string _folder = null!;
    private EventContext _context = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("nightward-bench-").FullName;
        _host = new GameHost { DataFolder = _folder };
        AnalyticsService.Initialize();
        SessionManager.StartSceneSession("MainScene");
        SessionManager.StartLevelSession(new LevelSessionData.Options { SceneName = "MainScene" });
        _context = new EventContext(-1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LogEightParameterEvent() => SessionManager.Log(new BrokeCreatureSessionEventData("TheNurse", 72, _context));
}
