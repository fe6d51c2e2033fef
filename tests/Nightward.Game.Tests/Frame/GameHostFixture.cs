using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Game.Audio;
using Nightward.Game.Frame;
using Nightward.Game.Network;
using Nightward.Game.UI;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Tests.Frame;

/// <summary>A fresh host with the application root's template and mixer registered, and every log line captured.</summary>
public sealed class GameHostFixture : IDisposable
{
    public GameHostFixture()
    {
        Host = new GameHost();
        Host.Log.AddSink(Log);
        Host.Resources.Add(MainAudioManager.MainMixerPath, new AudioMixer("MainMixer", new Dictionary<string, float> { ["globalPitch"] = 1f }));
        Host.Resources.Add(AppStartup.AppRootPath, RootTemplate());
        Host.Scenes.Register("MenuLike", scene => scene.CreateObject("Menu"));
        Host.Scenes.Register("GameLike", scene => scene.CreateObject("Game"));
        TimeManager.ResetTimeScale();
    }

    public GameHost Host { get; }

    public CaptureLogSink Log { get; } = new();

    public AudioMixer Mixer => Host.Resources.Load<AudioMixer>(MainAudioManager.MainMixerPath)!;

    public static Template RootTemplate() => new("AppRoot", root =>
    {
        var appRoot = root.AddComponent<AppRoot>();
        appRoot.api = root.AddComponent<ApiManager>();
        appRoot.sound = root.AddComponent<MainAudioManager>();
        appRoot.net = root.AddComponent<MainNetworkManager>();
        appRoot.performance = root.AddComponent<PerformanceStatsMonitor>();
        appRoot.console = root.AddComponent<DebugConsole>();
    });

    /// <summary>Starts the host the way the executable does: start-up hooks, then the first scene.</summary>
    public void Start(string scene = "MenuLike") => Host.Start(scene, typeof(AppStartup).Assembly);

    public void Dispose()
    {
        TimeManager.ResetTimeScale();
        Host.Dispose();
    }
}
