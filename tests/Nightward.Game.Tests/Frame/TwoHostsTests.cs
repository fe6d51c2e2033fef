/*
 * Boots two full hosts in one process and checks that nothing leaks between them. Static entry
 * points such as AppRoot.I, TimeManager, SessionManager and ScoreHelper answer for the current
 * host, so a test calls MakeCurrent before it reads or changes one host's state. A typical test
 * sets something on the first host, looks for its absence on the second, then returns to the first
 * to see it kept. Both hosts end through EndBoth, either inside a test or from Dispose.
 */
using Nightward.Content.Boot;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Logging;
using Nightward.Engine.Serialization;
using Nightward.Game.Flow.Session;
using Nightward.Game.Frame;
using Nightward.Game.Level.Session;
using Nightward.Game.Services;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.Tests.Level.Session;
using Nightward.Game.UI;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;
using Nightward.Game.World.Bounds;
using Nightward.Game.World.EntityIds;
using Nightward.Testing;
using Texts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Tests.Frame;

/// <summary>Two complete game hosts in one process, booted as the executable boots and run in turns.</summary>
public sealed class TwoHostsTests : IDisposable
{
    /// <summary>
    /// Given to the first host alone. The second gets null and must fall back to the default
    /// endpoint, so the two content addresses can be told apart.
    /// </summary>
    private const string FirstContentUrl = "http://127.0.0.1:9/";

    private readonly TemporaryFolder _firstFolder = new();
    private readonly TemporaryFolder _secondFolder = new();
    private readonly CaptureLogSink _firstLog = new();
    private readonly CaptureLogSink _secondLog = new();
    private readonly GameHost _first;
    private readonly GameHost _second;
    /// <summary>
    /// Lets a test end the hosts early to read their files, without Dispose ending them a second
    /// time.
    /// </summary>
    private bool _ended;

    public TwoHostsTests()
    {
        _first = Boot(_firstFolder, _firstLog, FirstContentUrl);
        _second = Boot(_secondFolder, _secondLog, contentUrl: null);
    }

    public void Dispose()
    {
        EndBoth();
        _firstFolder.Dispose();
        _secondFolder.Dispose();
    }

    [Fact]
    public void Each_host_has_its_own_root_and_managers_and_keeps_its_app_session_while_they_take_turns()
    {
        _first.MakeCurrent();
        var firstRoot = AppRoot.I;
        var firstSession = SessionManager.AppSessionId;
        _second.MakeCurrent();
        var secondRoot = AppRoot.I;
        var secondSession = SessionManager.AppSessionId;

        Assert.NotNull(firstRoot);
        Assert.NotNull(secondRoot);
        Assert.Same(_first, firstRoot.Host);
        Assert.Same(_second, secondRoot.Host);
        Assert.All(new object?[] { secondRoot.Api, secondRoot.Sound, secondRoot.Net, secondRoot.Performance }, Assert.NotNull);
        Assert.NotEqual(firstSession, secondSession);

        // The hosts take turns frame by frame with different steps: 60 frames of 1/60 s and 60 of
        // 1/30 s. Their averages must come out near 60 and 30 fps; samples mixed between them
        // would pull both outside the ranges below.
        for (var i = 0; i < 60; i++)
        {
            _first.MakeCurrent();
            _first.Step(1.0 / 60.0);
            _second.MakeCurrent();
            _second.Step(1.0 / 30.0);
        }

        _first.MakeCurrent();
        Assert.Same(firstRoot, AppRoot.I);
        Assert.Same(firstRoot.Api, ApiManager.instance);
        Assert.Equal(firstSession, SessionManager.AppSessionId);
        // One scene load is counted although two hosts loaded a scene of the same name.
        Assert.Equal((TestScene.Name, 1), (SessionManager.SceneSession?.SceneName, SessionManager.SceneSession?.sceneLoads));
        Assert.InRange(SessionManager.perfStats.Snapshot.fpsAvg, 59f, 61f);
        _second.MakeCurrent();
        Assert.Same(secondRoot, AppRoot.I);
        Assert.Equal(secondSession, SessionManager.AppSessionId);
        Assert.InRange(SessionManager.perfStats.Snapshot.fpsAvg, 29f, 31f);
        Assert.All(new[] { _firstLog, _secondLog }, log => Assert.Empty(log.Errors));
    }

    [Fact]
    public void A_pause_or_time_scale_set_on_one_host_leaves_the_other_running()
    {
        _first.MakeCurrent();
        TimeManager.TimeScale = 0.5f;
        TimeManager.GamePause = true;

        _second.MakeCurrent();
        // The second host still has its defaults right after the first was slowed and paused.
        Assert.Equal((1f, false, false), (TimeManager.TimeScale, TimeManager.GamePause, TimeManager.NetworkPause));
        for (var i = 0; i < 10; i++)
        {
            _first.MakeCurrent();
            _first.Step(0.1);
            _second.MakeCurrent();
            _second.Step(0.1);
        }

        // Paused, the first clock does not move at all. The second adds up 10 × 0.1 s, compared to
        // six decimals because the sum of such steps is not exact.
        Assert.Equal(0d, _first.Time.TimeAsDouble);
        Assert.Equal(1d, _second.Time.TimeAsDouble, 6);
        _first.MakeCurrent();
        TimeManager.GamePause = false;
        // The 0.5 set before the pause comes back on the first host, while the second stays at 1.
        Assert.Equal(0.5f, _first.Time.TimeScale);
        Assert.Equal(1f, _second.Time.TimeScale);
    }

    [Fact]
    public void Settings_saves_configuration_and_texts_stay_with_their_host()
    {
        _first.MakeCurrent();
        // The language must be stored before Texts.Initialize, which picks it up from the current
        // host's settings.
        _first.Settings.SetString(PrefsHelper.Keys.Language, "ru");
        Texts.Initialize();
        Assert.True(ScoreHelper.TrySetBestScore(27802));
        LevelSessionSaveStore.Set(LevelSessionSaveStoreTests.Sample());
        VersionHelper.AppVersionCodeLaunch_Save();
        ImportantHelper.applicationDataPath = _firstFolder.Path;

        _second.MakeCurrent();
        // The texts are still null here although the first host has initialized its own, so this
        // has to be checked before the second Initialize.
        Assert.Null(Texts.any);
        Assert.False(_second.Settings.HasKey(PrefsHelper.Keys.Language));
        _second.Settings.SetString(PrefsHelper.Keys.Language, "en");
        Texts.Initialize();
        Assert.Equal(Texts.Language.en, Texts.any!.language);
        Assert.Equal(0, ScoreHelper.Score);
        Assert.Null(LevelSessionSaveStore.Current);
        Assert.Null(VersionHelper.appVersionCodeLaunch);
        Assert.Null(ImportantHelper.applicationDataPath);
        Assert.Null(ApiManager.CommandLineEndpointUrl);
        Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.instance!.endpointUrl);

        // Everything set on the first host is read again after the second has made its own
        // choices, which would reveal a shared static that was overwritten.
        _first.MakeCurrent();
        Assert.Equal(Texts.Language.ru, Texts.any!.language);
        Assert.Equal(27802, ScoreHelper.Score);
        // 421 is the playtime in the sample saved above.
        Assert.Equal(421, LevelSessionSaveStore.Current!.LevelState.LevelPlaytime);
        Assert.Equal(VersionHelper.appVersionCode, VersionHelper.appVersionCodeLaunch);
        Assert.Equal(_firstFolder.Path, ImportantHelper.applicationDataPath);
        Assert.Equal(FirstContentUrl, ApiManager.instance!.endpointUrl);
        var saveFile = LevelSessionSaveStore.SAVE_KEY + ".bytes";
        // The save goes to the folder of the host that was current when it was set, and nothing
        // appears in the other.
        Assert.True(File.Exists(Path.Combine(_firstFolder.Path, saveFile)));
        Assert.False(File.Exists(Path.Combine(_secondFolder.Path, saveFile)));
    }

    [Fact]
    public void The_scenes_registries_and_input_stay_with_their_host()
    {
        _first.MakeCurrent();
        // Both hosts use id 300 on purpose: a shared registry would find the first door from the
        // second host or mix the two up.
        var door = Entity(_first, 300);
        WindowManagerUI.Register("PauseUI");
        var bounds = _first.CreateObject("Bounds").AddComponent<SceneBoundsController>();
        var script = new ScriptedInput().At(0).HoldButton(InputNames.Use);
        _first.GetModule<InputModule>()!.Device = script;

        _second.MakeCurrent();
        Assert.False(EntityIdRegistry.TryGet(300, out _));
        var otherDoor = Entity(_second, 300);
        Assert.Equal("None", WindowManagerUI.GetActiveWindows());
        Assert.Null(SceneBoundsController.any);

        // The second host is current during both steps. The first must still read its own scripted
        // device, so input may not depend on which host is current.
        _first.Step(1.0 / 60.0);
        _second.Step(1.0 / 60.0);
        Assert.True(_first.GetModule<InputModule>()!.IsHeld(InputNames.Use));
        Assert.False(_second.GetModule<InputModule>()!.IsHeld(InputNames.Use));

        _first.MakeCurrent();
        Assert.Same(door, EntityIdRegistry.Get(300));
        Assert.Equal("PauseUI", WindowManagerUI.GetActiveWindows());
        Assert.Same(bounds, SceneBoundsController.any);
        _second.MakeCurrent();
        Assert.Same(otherDoor, EntityIdRegistry.Get(300));
        Assert.All(new[] { _firstLog, _secondLog }, log => Assert.Empty(log.Errors));
    }

    [Fact]
    public void Analytics_and_crash_reports_go_to_their_own_hosts_folder()
    {
        _first.MakeCurrent();
        SessionManager.Log(new LocalGameSessionEventData());
        Log.Warning("[Check] The first host's warning.");
        _second.MakeCurrent();
        SessionManager.Log(new StartGameSessionEventData());
        Log.Warning("[Check] The second host's warning.");

        // The files are read after both hosts have ended, because ending them writes the
        // UnloadScene event expected below.
        EndBoth();

        Assert.Equal(["LocalGame", "UnloadScene"], EventNames(_firstFolder));
        Assert.Equal(["StartGame", "UnloadScene"], EventNames(_secondFolder));
        var firstCrashLog = File.ReadAllText(Path.Combine(_firstFolder.Path, CrashReporter.FileName));
        var secondCrashLog = File.ReadAllText(Path.Combine(_secondFolder.Path, CrashReporter.FileName));
        // Each crash log is checked for its own warning and for the absence of the other's, since
        // one shared file would satisfy the first check alone.
        Assert.Contains("The first host's warning.", firstCrashLog, StringComparison.Ordinal);
        Assert.DoesNotContain("second host", firstCrashLog, StringComparison.Ordinal);
        Assert.Contains("The second host's warning.", secondCrashLog, StringComparison.Ordinal);
        Assert.DoesNotContain("first host", secondCrashLog, StringComparison.Ordinal);
    }

    private static GameHost Boot(TemporaryFolder folder, CaptureLogSink log, string? contentUrl) =>
        GameBoot.Build(new GameBootOptions { DataFolder = folder.Path, ContentUrl = contentUrl, LogSinks = [log], Telemetry = true, Scene = TestScene.Name });

    /// <summary>
    /// The event file holds one JSON record per line, so the names come out in the order they were
    /// logged.
    /// </summary>
    private static List<string> EventNames(TemporaryFolder folder) =>
        File.ReadAllLines(Path.Combine(folder.Path, "analytics", "events.jsonl")).Select(line => JsonRules.FromJson<AnalyticsRecord>(line).name).ToList();

    private static Door Entity(GameHost host, ushort id)
    {
        Door door = null!;
        // The id and the Door are set up in one batch, after which the registry finds the door
        // under that id. The return below relies on the batch having run its callback before Batch
        // returns.
        host.Batch(() =>
        {
            var obj = host.CreateObject("Door");
            obj.AddComponent<EntityId>().id = id;
            door = obj.AddComponent<Door>();
        });
        return door;
    }

    // Each host ends as the current one, so that what its end logs (its scene's unload) is its own.
    private void EndBoth()
    {
        if (_ended)
        {
            return;
        }

        // Set before the hosts are disposed, so a later call returns at once even if ending one of
        // them throws.
        _ended = true;
        _first.MakeCurrent();
        _first.Dispose();
        _second.MakeCurrent();
        _second.Dispose();
    }

    /// <summary>
    /// A bare EntityIdBehaviour, enough to be registered and looked up by id.
    /// </summary>
    private sealed class Door : EntityIdBehaviour
    {
    }
}
