using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Logging;

namespace Nightward.Content.Tests.Level;

/// <summary>The game scene built once for a class of tests, in a host with the game's modules and content.</summary>
public sealed class LevelSceneFixture : IDisposable
{
    public LevelSceneFixture()
    {
        Host = Build(Log);
        Layout = LevelLayout.Create();
    }

    public GameHost Host { get; }

    public CaptureLogSink Log { get; } = new();

    public LevelLayout Layout { get; }

    /// <summary>A host with the game scene loaded (start-up hooks left out: the scene needs none).</summary>
    public static GameHost Build(CaptureLogSink log)
    {
        var host = GameBoot.Build(new GameBootOptions { Scene = null, LogSinks = [log], Seed = 7 });
        host.Start(MainScene.Name);
        return host;
    }

    public void Dispose() => Host.Dispose();
}
