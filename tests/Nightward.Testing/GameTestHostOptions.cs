namespace Nightward.Testing;

/// <summary>What a <see cref="GameTestHost"/> is built with; by default an in-memory host that is not started.</summary>
public sealed record GameTestHostOptions
{
    /// <summary>A user data folder the test keeps (several runs over one folder); the host never deletes it.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Gives the host a fresh temporary user data folder of its own, deleted when the host is disposed.</summary>
    public bool TemporaryDataFolder { get; init; }

    /// <summary>The scene to start in at once (one of the kit's or the content's); null leaves the start to the test.</summary>
    public string? Scene { get; init; }

    /// <summary>The content host to sync with, as the command line gives it.</summary>
    public string? ContentUrl { get; init; }

    /// <summary>The seed of the engine's random source; null draws one.</summary>
    public int? Seed { get; init; }
}
