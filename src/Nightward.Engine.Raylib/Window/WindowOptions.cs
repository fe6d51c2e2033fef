namespace Nightward.Engine.Raylib.Window;

/// <summary>How the desktop window opens: its size (null: the remembered one), windowed or full screen, and the frame limit.</summary>
public sealed record WindowOptions
{
    /// <summary>The width asked for on the command line, or null.</summary>
    public int? Width { get; init; }

    /// <summary>The height asked for on the command line, or null.</summary>
    public int? Height { get; init; }

    /// <summary>Whether the window must not open full screen.</summary>
    public bool Windowed { get; init; }

    /// <summary>Frames per second to pace to (30, 60 or 120).</summary>
    public int FrameRateLimit { get; init; } = 60;
}
