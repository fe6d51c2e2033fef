using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Boot;

/// <summary>What a game host is built with: every host of the game (the executable, tests, benchmarks, the bot) states it here.</summary>
public sealed record GameBootOptions
{
    /// <summary>The user data folder for settings, saves, caches and logs; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The content host to sync with; null takes the configured or default address.</summary>
    public string? ContentUrl { get; init; }

    /// <summary>The scene to start in; null builds the host without starting it (no start-up hooks, no scene).</summary>
    public string? Scene { get; init; } = ContentCatalog.FirstScene;

    /// <summary>The graphics quality; null keeps the stored setting's default.</summary>
    public QualityLevel? Quality { get; init; }

    /// <summary>The seed of the engine's random source; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>Sinks that receive every line from the first one on (console, file, a test's capture).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Installs the crash reporter and starts analytics, as a player's run does.</summary>
    public bool Telemetry { get; init; }

    /// <summary>
    /// Adds the modules that draw, play sound and read devices (a window's backend), after the engine's modules and
    /// before the start; null runs headless.
    /// </summary>
    public Action<GameHost>? Presentation { get; init; }
}
