using Nightward.Engine.Raylib.Window.Native;

namespace Nightward.Engine.Raylib.Window;

/// <summary>
/// Whether a window can be opened, asked before the native window library is touched: on Linux that library draws
/// through X11 (under Wayland, through XWayland) and, without a display it can reach, crashes the process instead of
/// reporting a failure.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Whether this process has a display to open the window on.</summary>
    public static bool IsAvailable() => IsAvailable(Environment.GetEnvironmentVariable);

    /// <summary>Whether a process with the given environment has a display to open the window on.</summary>
    public static bool IsAvailable(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        return environment("DISPLAY") is { Length: > 0 } display && X11Display.CanOpen(display);
    }
}
