/*
 * Switches the shared test window to full screen and back, and checks that drawing, input and
 * layout follow the size. A FrameDrawn handler records the size last drawn, and a red square in
 * the screen's corner shows where the layout put it. Frames are run after each change, before its
 * effect is read.
 */
using System.Numerics;
using Nightward.Engine.Raylib.Tests.Display;
using Nightward.Engine.Raylib.Window;
using Nightward.Engine.UI;
using Xunit.Abstractions;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class FullScreenTests(DisplayWindow window, ITestOutputHelper output)
{
    [Fact]
    public void FullScreen_IsDrawnAndLaidOutForTheMonitorsSize_AndLeavingItGivesTheWindowBack()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        var monitor = RaylibApi.GetCurrentMonitor();
        var (width, height) = (RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor));
        using var scene = new UiScene();
        var corner = scene.Add<UiImage>(scene.Canvas(), 0f, 0f, 40f, 40f);
        // Anchors and pivot at one pin the square to the upper right corner, so its place depends
        // on the screen's width.
        corner.Rect.LowerAnchor = corner.Rect.UpperAnchor = corner.Rect.Pivot = Vector2.One;
        corner.Rect.Position = Vector2.Zero;
        corner.Color = new Rgba(1f, 0f, 0f);
        (int Width, int Height) drawn = default;
        scene.Presenter.FrameDrawn += (w, h) => drawn = (w, h);
        // Smaller than the monitor on both sides, so a size left over from the window cannot pass
        // for the full-screen size.
        var windowed = (Width: width - 240, Height: height - 160);
        RaylibApi.SetWindowSize(windowed.Width, windowed.Height);
        scene.Frames("windowed", 3);
        try
        {
            DesktopWindow.ToggleFullScreen();
            var shot = scene.Frames("full-screen", 3);

            Assert.True(DesktopWindow.IsFullScreen);
            Assert.Equal((width, height), drawn);
            Assert.Equal(new Vector2(width, height), scene.Input.ScreenSize);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            // All 1600 pixels must be red; a stretched or shifted layout would lose some.
            Assert.Equal(40 * 40, shot.Count(width - 40, 0, 40, 40, c => c.R > 200 && c.G < 50 && c.B < 50));

            DesktopWindow.ToggleFullScreen();
            scene.Frames("windowed-again", 3);

            Assert.False(DesktopWindow.IsFullScreen);
            Assert.Equal(windowed, drawn);
        }
        finally
        {
            // Runs after a failed assertion too, since other tests share this window. Full screen
            // is left first, so the size set next applies to the window.
            if (DesktopWindow.IsFullScreen)
            {
                DesktopWindow.ToggleFullScreen();
            }

            RaylibApi.SetWindowSize(DisplayWindow.Width, DisplayWindow.Height);
            scene.Frames("restored", 3);
        }
    }
}
