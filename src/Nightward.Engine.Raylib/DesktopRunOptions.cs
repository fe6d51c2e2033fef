using Nightward.Engine.Raylib.Window;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Raylib;

/// <summary>How a desktop run goes: the window, the pacing, how many frames (null: until closed), and screenshots.</summary>
public sealed record DesktopRunOptions
{
    /// <summary>The window to open.</summary>
    public WindowOptions Window { get; init; } = new();

    /// <summary>Frames per second to pace to: 30, 60 or 120 (anything else paces to 60).</summary>
    public int FrameRateLimit { get; init; } = 60;

    /// <summary>Frames to run before closing, or null to run until the player closes the window or quits with Esc.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder that F12 screenshots go to, or null to keep F12 unused.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The font of the window's own messages ("Press Esc again to quit"), or null to quit on the second Esc without showing one.</summary>
    public FontAsset? MessageFont { get; init; }
}
