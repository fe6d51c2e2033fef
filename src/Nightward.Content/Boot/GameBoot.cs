using Nightward.Engine;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Input;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Settings;
using Nightward.Engine.Storage;
using Nightward.Engine.UI;
using Nightward.Game.Frame;
using Nightward.Game.Services;
using Nightward.Game.Values.Sync;

namespace Nightward.Content.Boot;

/// <summary>The one way a game host is built: the engine's modules, the content, the game's start-up, from options.</summary>
public static class GameBoot
{
    /// <summary>Builds a complete game host and, unless <see cref="GameBootOptions.Scene"/> is null, starts it.</summary>
    public static GameHost Build(GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var host = new GameHost();
        try
        {
            foreach (var sink in options.LogSinks)
            {
                host.Log.AddSink(sink);
            }

            if (options.Telemetry)
            {
                // Resolving the release secret registers it with the logs before any line could carry it.
                _ = VersionHelper.releaseSecret;
            }

            if (options.Seed is { } seed)
            {
                host.Random.Reset(seed);
            }

            if (options.DataFolder is { } folder)
            {
                // Before anything writes there: what interrupted writes left behind goes first.
                AtomicFile.RemoveStaleTemporaries(folder);
                host.DataFolder = folder;
                if (options.Telemetry)
                {
                    CrashReporter.Install(host);
                }

                host.Settings = new SettingsStore(folder);
            }

            ApiManager.CommandLineEndpointUrl = options.ContentUrl;
            AddModules(host);
            if (options.Quality is { } quality)
            {
                host.GetModule<RenderWorld>()!.Quality.Level = quality;
            }

            options.Presentation?.Invoke(host);
            ContentCatalog.Register(host);
            if (options.Scene is { } scene)
            {
                Start(host, scene);
                if (options.Telemetry)
                {
                    AnalyticsService.Initialize();
                }
            }

            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Starts a built host in <paramref name="scene"/>: the game's start-up hooks, the scene, then the stored settings.</summary>
    public static void Start(GameHost host, string scene)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Start(scene, typeof(AppStartup).Assembly);
        PrefsHelper.Load();
    }

    // Each module declares its own place in every phase; the order here only breaks ties.
    private static void AddModules(GameHost host)
    {
        host.AddModule(new InputModule());
        host.AddModule(new UiModule());
        host.AddModule(new PhysicsWorld());
        host.AddModule(new NavigationWorld());
        host.AddModule(new AnimationModule());
        host.AddModule(new AudioModule());
        host.AddModule(new RenderWorld());
    }
}
