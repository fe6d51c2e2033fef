using Nightward.Content.Boot;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Input;
using Nightward.Engine.Logging;

namespace Nightward.Testing;

/// <summary>
/// A game host for tests, built through the game's boot path (every engine module and the packaged content) with
/// every log line captured and its input read from a script. Two small scenes, <see cref="MenuScene"/> and
/// <see cref="GameScene"/>, stand in for the game's own. Each test gets a fresh host: the game's state lives in it.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const string MenuScene = "MenuLike";
    public const string GameScene = "GameLike";

    /// <summary>The real length of a frame that <see cref="Step"/> and <see cref="RunFrames"/> take by default.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly TemporaryFolder? _ownedFolder;

    public GameTestHost(GameTestHostOptions? options = null)
    {
        options ??= new GameTestHostOptions();
        _ownedFolder = options.TemporaryDataFolder ? new TemporaryFolder() : null;
        DataFolder = options.DataFolder ?? _ownedFolder?.Path;
        try
        {
            Host = GameBoot.Build(new GameBootOptions
            {
                DataFolder = DataFolder,
                ContentUrl = options.ContentUrl,
                Seed = options.Seed,
                Scene = null,
                LogSinks = [Log],
            });
        }
        catch
        {
            _ownedFolder?.Dispose();
            throw;
        }

        Host.Scenes.Register(MenuScene, scene => scene.CreateObject("Menu"));
        Host.Scenes.Register(GameScene, scene => scene.CreateObject("Game"));
        Host.GetModule<InputModule>()!.Device = Input;
        if (options.Scene is { } first)
        {
            Start(first);
        }
    }

    public GameHost Host { get; }

    /// <summary>Every line the host logged, from its first one on.</summary>
    public CaptureLogSink Log { get; } = new();

    /// <summary>The input the host reads, a timeline counted from the first frame stepped.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>The host's user data folder, or null when it keeps everything in memory.</summary>
    public string? DataFolder { get; }

    /// <summary>Starts the host as the boot path does: the game's start-up hooks, the first scene, then the stored settings.</summary>
    public void Start(string scene = MenuScene)
    {
        GameBoot.Start(Host, scene);
    }

    /// <summary>Makes this host the current one on the calling flow, as a test that keeps two hosts switches between them.</summary>
    public void MakeCurrent() => Host.MakeCurrent();

    /// <summary>Runs one frame of the given real length; the host becomes the current one.</summary>
    public void Step(double realSeconds = FrameSeconds) => Host.Step(realSeconds);

    /// <summary>Runs frames of the given real length.</summary>
    public void RunFrames(int frames, double frameSeconds = FrameSeconds) => HeadlessRunner.RunFrames(Host, frames, frameSeconds);

    /// <summary>Ends the host as the current one, so that what its end logs stays its own; another host that was current stays so.</summary>
    public void Dispose()
    {
        var previous = GameHost.Current;
        Host.MakeCurrent();
        Host.Dispose();
        if (previous is not null && previous != Host)
        {
            previous.MakeCurrent();
        }

        _ownedFolder?.Dispose();
    }
}
