using System.Diagnostics;
using System.Text.Json;
using Nightward.Engine.Serialization;
using Nightward.Engine.Storage;
using Nightward.Game.Network.Events;
using Nightward.Game.Services;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Testing;

namespace Nightward.Game.Tests.Services;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private GameTestHost _game;

    public AnalyticsServiceTests() => _game = NewHost();

    private const string PostPath = "events";

    private string EventsPath => Path.Combine(_folder.Path, "analytics", "events.jsonl");

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void EventsThatPassTheSendRule_AreAppendedAsJsonLines()
    {
        AnalyticsService.Initialize();
        SessionManager.Log(new TappedUISessionEventData(TappedUISessionEventData.Target.rate, "MainMenu UI"));
        SessionManager.Log(new UseDeviceSessionEventData(30, new EventContext(2)));
        SessionManager.Log(new CheckedItemSpawnSessionEventData("768:1", null));

        var records = WaitForRecords(1);

        var tapped = Assert.Single(records);
        Assert.Equal("TappedUI", tapped.name);
        Assert.Equal("rate", tapped.parameters!["target"]);
        Assert.Equal("MainMenu_UI", tapped.parameters["active_windows"]);
        Assert.Equal(SessionManager.AppSessionId, tapped.parameters["app_session"]);
        Assert.True(DateTimeOffset.TryParse(tapped.time, out _));
    }

    [Fact]
    public void BeforeInitialize_NothingIsKept()
    {
        SessionManager.Log(new StartGameSessionEventData());
        AnalyticsService.Initialize();
        SessionManager.Log(new LocalGameSessionEventData());

        Assert.Equal(["LocalGame"], WaitForRecords(1).Select(r => r.name));
    }

    [Fact]
    public void AFullQueue_DropsTheOldestEvents_AndSaysSo()
    {
        AnalyticsService.Initialize();
        for (var i = 0; i < 1200; i++)
        {
            SessionManager.Log(new OpenWindowSessionEventData("Window" + i));
        }

        var records = WaitForRecords(1000);

        Assert.Equal("Window200", records[0].parameters!["window"]);
        Assert.Contains("[AnalyticsService] 200 events were dropped because the queue was full.", _game.Log.Warnings);
    }

    [Fact]
    public void WithAnAddress_EventsArePostedInBatches_AndEachOnlyOnce()
    {
        using var server = EventsServer();
        Configure(server.BaseAddress + PostPath);
        AnalyticsService.Initialize();
        SessionManager.Log(new LocalGameSessionEventData());
        SessionManager.Log(new StartGameSessionEventData());

        Eventually.Holds(_game.Host, () => PostedNames(server).Count >= 2, "the first batch is posted");
        SessionManager.Log(new EndGameSessionEventData(EndGameSessionEventData.Result.quit));
        Eventually.Holds(_game.Host, () => PostedNames(server).Count >= 3, "the second batch is posted", realSecondsPerFrame: 1);

        Assert.Equal(["LocalGame", "StartGame", "EndGame"], PostedNames(server));
        Assert.Equal(2, PostedBodies(server).Count());
    }

    [Fact]
    public void WhileTheBackendIsUnreachable_EventsWaitInTheFile_AndArePostedByTheNextRun()
    {
        var port = LoopbackHttpServer.UnusedPort();
        Configure($"http://127.0.0.1:{port}/{PostPath}");
        AnalyticsService.Initialize();
        SessionManager.Log(new LocalGameSessionEventData());
        Eventually.Holds(_game.Host, () => _game.Log.Warnings.Any(w => w.StartsWith("[AnalyticsService] Posting events failed (no response)", StringComparison.Ordinal)), "a post fails");
        Assert.DoesNotContain(_game.Log.Warnings, w => w.Contains(port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        _game.Dispose();
        _game = NewHost();
        using var server = EventsServer(port);
        AnalyticsService.Initialize();

        // The first run's end wrote its scene's unload too.
        Eventually.Holds(_game.Host, () => PostedBodies(server).Any(), "the waiting events are posted");
        Assert.Equal(["LocalGame", "UnloadScene"], PostedNames(server));
    }

    [Fact]
    public void AfterAFailedPost_TheSameEventsAreRetried()
    {
        using var server = EventsServer(status: 503);
        Configure(server.BaseAddress + PostPath);
        AnalyticsService.Initialize();
        SessionManager.Log(new LocalGameSessionEventData());
        Eventually.Holds(_game.Host, () => _game.Log.Warnings.Contains("[AnalyticsService] Posting events failed (HTTP 503); they stay in the file and are posted later."), "a post is refused");

        server.Put(PostPath, string.Empty);

        Eventually.Holds(_game.Host, () => _game.Log.Infos.Contains("[AnalyticsService] The analytics backend is reachable again."), "the retry is accepted", realSecondsPerFrame: 1);
        Assert.Equal(["LocalGame"], PostedNames(server));
    }

    [Fact]
    public void ATornLineLeftByAnEndedRun_IsNeverPosted_AndTheNextEventsAre()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(EventsPath)!);
        File.WriteAllText(EventsPath, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"name\":\"Torn");
        using var server = EventsServer();
        Configure(server.BaseAddress + PostPath);
        AnalyticsService.Initialize();
        SessionManager.Log(new LocalGameSessionEventData());

        Eventually.Holds(_game.Host, () => PostedBodies(server).Any(), "a batch is posted");

        Assert.Equal(["LocalGame"], PostedNames(server));
    }

    [Fact]
    public void AFullEventsFile_IsMovedAside_AndANewOneBegins()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(EventsPath)!);
        var line = JsonRules.ToJson(new AnalyticsRecord { time = "2026-01-01T00:00:00.000Z", name = "Old" }) + "\n";
        File.WriteAllText(EventsPath, string.Concat(Enumerable.Repeat(line, (int)(1_048_576 / line.Length) + 1)));
        AnalyticsService.Initialize();

        var moved = Path.Combine(_folder.Path, "analytics", "events.old.jsonl");
        SessionManager.Log(new LocalGameSessionEventData());

        Eventually.Holds(_game.Host, () => File.Exists(moved), "the full file is moved aside");
        Assert.Equal(["LocalGame"], WaitForRecords(1).Select(r => r.name));
        Assert.Equal("Old", JsonRules.FromJson<AnalyticsRecord>(File.ReadLines(moved).First()).name);
    }

    [Theory]
    [InlineData("https://telemetry.example/events", true)]
    [InlineData("http://127.0.0.1:8080/events", true)]
    [InlineData("http://localhost/events", true)]
    [InlineData("http://telemetry.example/events?key=abc", false)]
    [InlineData("ftp://telemetry.example/", false)]
    [InlineData("not an address", false)]
    public void OnlyHttpsOrLoopbackAddresses_AreUsed_AndNoneIsLogged(string address, bool used)
    {
        Configure(address);

        Assert.Equal(used, AnalyticsService.ResolveAddress(_folder.Path) is not null);
        Assert.Equal(used ? 0 : 1, _game.Log.Warnings.Count());
        Assert.DoesNotContain(_game.Log.Entries, e => e.Message.Contains("telemetry.example", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnAddress_EventsStayInTheFileOnly()
    {
        Assert.Null(AnalyticsService.ResolveAddress(_folder.Path));
        Assert.Null(AnalyticsService.ResolveAddress(null));
        Assert.Empty(_game.Log.Warnings);
    }

    [Fact]
    public void WhatIsLoggedBeforeTheHostEnds_IsInTheFileAfterIt_InOrder()
    {
        AnalyticsService.Initialize();
        SessionManager.Log(new LocalGameSessionEventData());

        // The frame hands the first event to the file task; the rest come in the last frame and the host's end.
        _game.Host.Step(0.02);
        SessionManager.Log(new EndGameSessionEventData(EndGameSessionEventData.Result.quit));
        _game.Dispose();

        var names = File.ReadAllLines(EventsPath).Select(line => JsonRules.FromJson<AnalyticsRecord>(line).name);
        Assert.Equal(["LocalGame", "EndGame", "UnloadScene"], names);
        _game = NewHost();
    }

    public static TheoryData<string, byte[]> BadConfigFiles => new()
    {
        { "invalid UTF-8", [.. "{\"address\": \"https://telemetry.example/"u8, 0xFF, .. "\"}"u8] },
        { "lone surrogate", "{\"address\": \"\\ud800\"}"u8.ToArray() },
        { "not JSON", "{\"address\": https://telemetry.example/"u8.ToArray() },
        { "not an object", "[\"https://telemetry.example/\"]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadConfigFiles))]
    public void ABadConfigFile_IsKeptAsBad_AndEventsStayInTheFile(string what, byte[] content)
    {
        var path = Path.Combine(_folder.Path, AnalyticsService.ConfigFileName);
        File.WriteAllBytes(path, content);

        Assert.True(AnalyticsService.ResolveAddress(_folder.Path) is null, what);

        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        var warning = Assert.Single(_game.Log.Warnings);
        Assert.StartsWith("[AnalyticsService] analytics.json could not be read", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("telemetry.example", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AConfigFileOverTheCap_OrAFolder_IsNotRead()
    {
        var path = Path.Combine(_folder.Path, AnalyticsService.ConfigFileName);
        File.WriteAllText(path, JsonRules.ToJson(new AnalyticsConfig { address = "https://telemetry.example/" }) + new string(' ', BoundedFile.SmallFileBytes));
        Assert.Null(AnalyticsService.ResolveAddress(_folder.Path));

        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.Null(AnalyticsService.ResolveAddress(_folder.Path));

        Assert.Equal(2, _game.Log.Warnings.Count());
    }

    [Fact]
    public async Task AConfigPipe_DoesNotHangTheStart()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var mkfifo = Process.Start("mkfifo", Path.Combine(_folder.Path, AnalyticsService.ConfigFileName)))
        {
            await mkfifo.WaitForExitAsync();
        }

        var address = await Task.Run(() => AnalyticsService.ResolveAddress(_folder.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(address);
        Assert.Single(_game.Log.Warnings);
    }

    /// <summary>A backend that answers every post of events with the given status.</summary>
    private static LoopbackHttpServer EventsServer(int port = 0, int status = 200)
    {
        var server = new LoopbackHttpServer(port: port);
        server.Put(PostPath, string.Empty, status);
        return server;
    }

    /// <summary>The bodies of the posts the backend accepted, in order.</summary>
    private static IEnumerable<string> PostedBodies(LoopbackHttpServer server) =>
        server.Received.Where(r => r.Status is >= 200 and < 300).Select(r => r.Body);

    private static List<string> PostedNames(LoopbackHttpServer server) =>
        PostedBodies(server)
            .SelectMany(body => JsonDocument.Parse(body).RootElement.GetProperty("events").EnumerateArray())
            .Select(e => e.GetProperty("name").GetString()!)
            .ToList();

    private GameTestHost NewHost() => new(new() { DataFolder = _folder.Path, Scene = GameTestHost.MenuScene });

    private void Configure(string address) =>
        File.WriteAllText(Path.Combine(_folder.Path, AnalyticsService.ConfigFileName), JsonRules.ToJson(new AnalyticsConfig { address = address }));

    private List<AnalyticsRecord> WaitForRecords(int count)
    {
        List<AnalyticsRecord> records = [];
        Eventually.Holds(
            _game.Host,
            () =>
            {
                records = File.Exists(EventsPath)
                    ? File.ReadAllLines(EventsPath).Select(JsonRules.FromJson<AnalyticsRecord>).ToList()
                    : [];
                return records.Count >= count;
            },
            $"{count} events are in the file");
        return records;
    }
}
