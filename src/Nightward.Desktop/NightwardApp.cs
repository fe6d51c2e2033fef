using System.Runtime;
using Nightward.Content;
using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Scenes;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Raylib;
using Nightward.Engine.Raylib.Window;
using Nightward.Engine.Rendering;
using Nightward.Engine.Storage;
using Nightward.Engine.UI.Text;
using Nightward.Game.Frame;

namespace Nightward.Desktop;

/// <summary>Wires the engine, the content and the game together and runs them as the command line asks.</summary>
public static class NightwardApp
{
    /// <summary>What a window run without a display answers, instead of letting the native library crash.</summary>
    public const string NoDisplayMessage = "No display found. Run with --headless to play without a window, or start under a virtual display (xvfb-run).";

    /// <summary>The start of the app's own start-up lines, which the console shows even when it leaves out other information.</summary>
    public const string StartupTag = "[Nightward] ";

    private const int RealTimeFramesPerSecond = 60;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = CommandLineOptions.Parse(args, out var error);
        if (options is null)
        {
            errors.WriteLine(error);
            return 2;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLineOptions.Usage);
            return 0;
        }

        var scene = options.Scene ?? ContentCatalog.FirstScene;
        if (!ContentCatalog.SceneNames.Contains(scene))
        {
            errors.WriteLine($"There is no scene '{scene}'. The scenes: {string.Join(", ", ContentCatalog.SceneNames)}.");
            return 2;
        }

        if (options.Viewpoint is not null && scene != MainScene.Name)
        {
            errors.WriteLine($"--viewpoint places the camera in {MainScene.Name} only.");
            return 2;
        }

        if (!options.Headless && !DisplayCheck.IsAvailable())
        {
            errors.WriteLine(NoDisplayMessage);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                errors.WriteLine("The window opens through X11: under Wayland it needs XWayland, which sets DISPLAY.");
            }

            return 2;
        }

        if (options.BenchRender)
        {
            return RunRenderBenchmark(options, output, errors);
        }

        string dataFolder;
        try
        {
            dataFolder = UserDataFolder.ResolveAndCreate(args);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"Cannot use the data folder: {e.Message}");
            return 1;
        }

        StartJitProfile(dataFolder);

        // The file outlives the host, so that the lines the host writes as it shuts down reach it too.
        using var logFile = new RotatingFileLogSink(Path.Combine(dataFolder, "logs"));
        var errorCount = new ErrorCountingSink();
        var console = new ConsoleLogSink(errors);
        using var backend = new DesktopBackend();
        using var host = GameBoot.Build(new GameBootOptions
        {
            DataFolder = dataFolder,
            ContentUrl = options.ContentUrl,
            Telemetry = true,
            LogSinks = [logFile, options.Verbose ? console : new LevelFilterSink(console, LogLevel.Warning, IsStartupLine), errorCount],
            Presentation = options.Headless ? null : backend.Install,
            Scene = scene,
        });
        host.Log.Info($"{StartupTag}Version {VersionHelper.BuildNumberCodeString}, data folder {dataFolder}");
        host.Log.Info($"{StartupTag}Log file {logFile.FilePath}" + (options.Verbose ? string.Empty : " (run with --verbose to see every line here)"));
        if (options.Viewpoint is { } viewpoint)
        {
            LevelViewpoints.Apply(host, viewpoint);
        }

        if (options.FreeCamera && !FreeCamera.Attach(host))
        {
            host.Log.Warning($"{StartupTag}The scene '{scene}' has no camera to fly.");
        }

        if (!options.Headless)
        {
            var run = new DesktopRunOptions
            {
                Window = new WindowOptions { Width = options.Width, Height = options.Height, Windowed = options.Windowed },
                FrameRateLimit = host.Settings.GetInt(PrefsHelper.Keys.FrameRateLimit, 60),
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFolder = Path.Combine(dataFolder, "screenshots"),
                MessageFont = host.Resources.LoadAll<FontAsset>("Fonts/Interface/def").FirstOrDefault(),
            };
            var opened = DesktopRunner.Run(host, run);

            // The window's resources go with the window, before the host shuts down.
            backend.Dispose();
            if (!opened)
            {
                errors.WriteLine("No window could be opened (is there a display?). Run with --headless to play without one.");
                return 1;
            }
        }
        else if (options.Frames is { } frames)
        {
            HeadlessRunner.RunFrames(host, frames);
            output.WriteLine($"Ran {frames} frames headless in scene '{host.Scenes.Active.Name}'.");
        }
        else
        {
            output.WriteLine("Running headless; press Ctrl+C to stop.");
            using var stop = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                e.Cancel = true;
                stop.Cancel();
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                HeadlessRunner.RunRealTime(host, RealTimeFramesPerSecond, stop.Token);
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
        }

        host.Settings.Save();
        if (errorCount.Count > 0)
        {
            errors.WriteLine($"The run logged {errorCount.Count} error(s).");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Records which methods this start compiles and has the runtime compile them on background threads, ahead of
    /// use, from the next start on: most of a start's compile time then overlaps with opening the window and building
    /// the scene instead of adding to them. The runtime writes the profile itself when the process ends; a missing or
    /// stale profile only loses the head start.
    /// </summary>
    private static void StartJitProfile(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "startup");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile("jit.profile");
    }

    private static bool IsStartupLine(LogEntry entry) => entry.Message.StartsWith(StartupTag, StringComparison.Ordinal);

    private static int RunRenderBenchmark(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        var result = RenderBenchmark.Run(options.Width ?? 1280, options.Height ?? 720, QualityLevel.Medium);
        if (result is not { } figures)
        {
            errors.WriteLine("No window could be opened (is there a display?); the render benchmark needs one.");
            return 1;
        }

        foreach (var line in figures.Lines())
        {
            output.WriteLine(line);
        }

        return 0;
    }
}
