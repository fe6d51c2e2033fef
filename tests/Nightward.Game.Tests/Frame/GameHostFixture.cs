using Nightward.Content.Audio;
using Nightward.Content.Templates;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Game.Frame;

namespace Nightward.Game.Tests.Frame;

/// <summary>A fresh host with the application root's template and mixer registered, and every log line captured.</summary>
public sealed class GameHostFixture : IDisposable
{
    public GameHostFixture()
    {
        Host = new GameHost();
        Host.Log.AddSink(Log);
        Host.Resources.Add(MainMixerAsset.Path, MainMixerAsset.Create());
        Host.Resources.Add(AppRootTemplate.Path, RootTemplate());
        Host.Scenes.Register("MenuLike", scene => scene.CreateObject("Menu"));
        Host.Scenes.Register("GameLike", scene => scene.CreateObject("Game"));
        TimeManager.ResetTimeScale();
    }

    public GameHost Host { get; }

    public CaptureLogSink Log { get; } = new();

    public AudioMixer Mixer => Host.Resources.Load<AudioMixer>(MainMixerAsset.Path)!;

    /// <summary>The packaged application root.</summary>
    public static Template RootTemplate() => AppRootTemplate.Create();

    /// <summary>Starts the host the way the executable does: start-up hooks, then the first scene.</summary>
    public void Start(string scene = "MenuLike") => Host.Start(scene, typeof(AppStartup).Assembly);

    public void Dispose()
    {
        TimeManager.ResetTimeScale();
        Host.Dispose();
    }
}
