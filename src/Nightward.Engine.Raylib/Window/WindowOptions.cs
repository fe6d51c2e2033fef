namespace Nightward.Engine.Raylib.Window;

/// <summary>How the desktop window opens: its size (null: the remembered one), and windowed or full screen.</summary>
public sealed record WindowOptions
{
    /// <summary>The width asked for on the command line, or null.</summary>
    public int? Width { get; init; }

    /// <summary>The height asked for on the command line, or null.</summary>
    public int? Height { get; init; }

    /// <summary>Whether the window must not open full screen.</summary>
    public bool Windowed { get; init; }
}
