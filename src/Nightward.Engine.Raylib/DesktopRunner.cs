using System.Globalization;
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.Window;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib;

/// <summary>
/// Runs a host in the desktop window: one host frame per window frame, with screenshots on request. The window's own
/// keys: F11 toggles full screen, F12 saves a screenshot, and Esc quits after asking (a second Esc within
/// <see cref="QuitConfirmation.ConfirmSeconds"/> seconds).
/// </summary>
public static class DesktopRunner
{
    /// <summary>Opens the window and runs until it is closed, quit or the frames are done; false when no window could open.</summary>
    public static bool Run(GameHost host, DesktopRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        using var window = new DesktopWindow(host.Settings, options.Window);
        if (!window.IsOpen)
        {
            return false;
        }

        var presenter = host.GetModule<FramePresenter>() ?? host.AddModule(new FramePresenter());
        presenter.FrameRateLimit = options.FrameRateLimit is 30 or 60 or 120 ? options.FrameRateLimit : 60;
        string? pendingShot = null;
        presenter.FrameDrawn += (_, _) =>
        {
            if (pendingShot is null)
            {
                return;
            }

            if (!ScreenCapture.SavePng(pendingShot))
            {
                host.Log.Error($"[DesktopRunner] The screenshot could not be written to {pendingShot}.");
            }
            else
            {
                host.Log.Info($"Screenshot saved: {pendingShot}");
            }

            pendingShot = null;
        };

        var quit = new QuitConfirmation();
        var prompt = options.MessageFont is { } font ? new QuitPrompt(host, font) : null;
        for (var frame = 1; !DesktopWindow.CloseRequested && (options.Frames is null || frame <= options.Frames); frame++)
        {
            window.HandleKeys();
            var now = RaylibApi.GetTime();
            if (RaylibApi.IsKeyPressed(KeyboardKey.Escape) && quit.Press(now))
            {
                break;
            }

            prompt?.Visible = quit.IsAsking(now);

            if (options.Frames == frame && options.ScreenshotPath is not null)
            {
                pendingShot = options.ScreenshotPath;
            }
            else if (options.ScreenshotFolder is not null && RaylibApi.IsKeyPressed(KeyboardKey.F12))
            {
                pendingShot = Path.Combine(options.ScreenshotFolder, "nightward-" + DateTimeOffset.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
            }

            host.Step(frame == 1 ? 1.0 / 60.0 : presenter.LastFrameSeconds);
        }

        return true;
    }
}
