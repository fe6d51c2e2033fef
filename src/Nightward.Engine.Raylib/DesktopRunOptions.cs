using Nightward.Engine.Raylib.Window;

namespace Nightward.Engine.Raylib;

/// <summary>How a desktop run goes: the window, how many frames (null: until closed), and a screenshot to take.</summary>
public sealed record DesktopRunOptions
{
    /// <summary>The window to open.</summary>
    public WindowOptions Window { get; init; } = new();

    /// <summary>Frames to run before closing, or null to run until the player closes the window.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder that F12 screenshots go to, or null to keep F12 unused.</summary>
    public string? ScreenshotFolder { get; init; }
}
