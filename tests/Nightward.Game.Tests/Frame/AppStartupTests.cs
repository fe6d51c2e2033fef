using Nightward.Engine.Hosting;
using Nightward.Game.Frame;
using Nightward.Game.Telemetry;

namespace Nightward.Game.Tests.Frame;

public sealed class AppStartupTests : IDisposable
{
    private readonly GameHostFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void StartUp_CreatesOneRootThatSurvivesSceneLoads_AndOpensASceneSessionPerLoad()
    {
        _fixture.Start();
        var root = AppRoot.I;
        Assert.NotNull(root);
        Assert.Equal("AppRoot(Clone)", root.Object.Name);
        Assert.NotNull(root.Api);
        Assert.NotNull(root.Sound);
        Assert.NotNull(root.Net);
        Assert.NotNull(root.Performance);
        Assert.Equal("MenuLike", SessionManager.SceneSession?.SceneName);

        _fixture.Host.Scenes.Load("GameLike");
        _fixture.Host.Step(0.02);

        Assert.Same(root, AppRoot.I);
        Assert.True(root.IsAlive);
        Assert.Equal("GameLike", SessionManager.SceneSession?.SceneName);
        Assert.Empty(_fixture.Log.Errors);
    }

    [Fact]
    public void MissingTemplate_LogsTheError_AndTheAppGoesOnWithoutARoot()
    {
        _fixture.Host.Resources.Add(AppStartup.AppRootPath, new object());
        _fixture.Start();

        Assert.Null(AppRoot.I);
        Assert.Equal(["AppRoot prefab was not found at path: Prefabs/AppRoot/AppRoot"], _fixture.Log.Errors);
        Assert.Equal("MenuLike", _fixture.Host.Scenes.Active.Name);
    }

    [Fact]
    public void SecondRoot_LogsTheDuplicate_AndDestroysItself_WhileTheFirstStays()
    {
        _fixture.Start();
        var first = AppRoot.I;

        var second = _fixture.Host.Instantiate(GameHostFixture.RootTemplate());
        _fixture.Host.Step(0.02);

        Assert.Same(first, AppRoot.I);
        Assert.False(second.IsAlive);
        var error = Assert.Single(_fixture.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
        Assert.Equal("Duplicate AppRoot detected. There must be only one AppRoot.", error.Message);
        Assert.Same(second, error.Context);
    }

    [Fact]
    public void RootWhileEnabled_FeedsPerformanceSamplesToTheSessionManager()
    {
        _fixture.Start();
        HeadlessRunner.RunFrames(_fixture.Host, 30, 1.0 / 30.0);
        Assert.True(SessionManager.perfStats.Snapshot.fpsAvg > 29f);

        AppRoot.I!.Enabled = false;
        SessionManager.perfStats.Reset();
        HeadlessRunner.RunFrames(_fixture.Host, 30, 1.0 / 30.0);
        Assert.Equal(0f, SessionManager.perfStats.Snapshot.fpsAvg);
    }
}
