using Nightward.Engine.Raylib.Window;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Display;

/// <summary>
/// One real window for the tests that draw, when there is a display (under Xvfb in CI); without one those tests
/// pass with a note. Frames are not paced, so many can be drawn quickly.
/// </summary>
public sealed class DisplayWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public DisplayWindow()
    {
        if (!DisplayCheck.IsAvailable())
        {
            return;
        }

        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(Width, Height, "Nightward backend tests");
        RaylibApi.SetTargetFPS(0);
        IsOpen = RaylibApi.IsWindowReady();
    }

    public bool IsOpen { get; }

    /// <summary>Where the tests write their screenshots, to be looked at.</summary>
    public static string ShotFolder { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "nightward-backend-tests")).FullName;

    /// <summary>Why a drawing test did not draw, written to its output.</summary>
    public const string NoDisplay = "No display: this test draws nothing and checks nothing here. Run the tests under Xvfb (xvfb-run) to include it.";

    public void Dispose()
    {
        if (IsOpen)
        {
            RaylibApi.CloseWindow();
        }
    }
}
