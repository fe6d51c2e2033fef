/*
 * Follows the application root from start-up on: AppStartup instantiates it from a template in
 * Resources, AppRoot.I exposes it, and SessionManager opens a scene session per load and collects
 * the root's performance samples. Tests change resources before Start, because the root is created
 * there.
 */
using Nightward.Content.Templates;
using Nightward.Engine.Hosting;
using Nightward.Game.Frame;
using Nightward.Game.Telemetry;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class AppStartupTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void StartUp_CreatesOneRootThatSurvivesSceneLoads_AndOpensASceneSessionPerLoad()
    {
        _game.Start();
        var root = AppRoot.I;
        Assert.NotNull(root);
        Assert.Equal("AppRoot(Clone)", root.Object.Name);
        Assert.NotNull(root.Api);
        Assert.NotNull(root.Sound);
        Assert.NotNull(root.Net);
        Assert.NotNull(root.Performance);
        Assert.Equal("MenuLike", SessionManager.SceneSession?.SceneName);

        _game.Host.Scenes.Load("GameLike");
        _game.Host.Step(0.02);

        Assert.Same(root, AppRoot.I);
        Assert.True(root.IsAlive);
        Assert.Equal("GameLike", SessionManager.SceneSession?.SceneName);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void MissingTemplate_LogsTheError_AndTheAppGoesOnWithoutARoot()
    {
        // A plain object under the root's path cannot be loaded as a template, so the lookup fails
        // as it would with nothing there.
        _game.Host.Resources.Add(AppStartup.AppRootPath, new object());
        _game.Start();

        Assert.Null(AppRoot.I);
        Assert.Equal(["AppRoot prefab was not found at path: Prefabs/AppRoot/AppRoot"], _game.Log.Errors);
        Assert.Equal("MenuLike", _game.Host.Scenes.Active.Name);
    }

    [Fact]
    public void SecondRoot_LogsTheDuplicate_AndDestroysItself_WhileTheFirstStays()
    {
        _game.Start();
        var first = AppRoot.I;

        var second = _game.Host.Instantiate(AppRootTemplate.Create());
        _game.Host.Step(0.02);

        Assert.Same(first, AppRoot.I);
        Assert.False(second.IsAlive);
        var error = Assert.Single(_game.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
        Assert.Equal("Duplicate AppRoot detected. There must be only one AppRoot.", error.Message);
        // The error's context is the rejected root, which lets a log reader find the duplicate and
        // not the valid one.
        Assert.Same(second, error.Context);
    }

    [Fact]
    public void RootWhileEnabled_FeedsPerformanceSamplesToTheSessionManager()
    {
        _game.Start();
        HeadlessRunner.RunFrames(_game.Host, 30, 1.0 / 30.0);
        Assert.True(SessionManager.perfStats.Snapshot.fpsAvg > 29f);

        AppRoot.I!.Enabled = false;
        // The reset removes the average gathered above, so a value of 0 after 30 more frames
        // proves that no sample arrived while the root was disabled.
        SessionManager.perfStats.Reset();
        HeadlessRunner.RunFrames(_game.Host, 30, 1.0 / 30.0);
        Assert.Equal(0f, SessionManager.perfStats.Snapshot.fpsAvg);
    }
}
