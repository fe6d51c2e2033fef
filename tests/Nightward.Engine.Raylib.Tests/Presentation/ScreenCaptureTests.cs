/*
 * Draws known colours into the shared test window, has ScreenCapture save the frame, and checks
 * the pixels read back from the PNG. Both tests capture between BeginDrawing and EndDrawing, and
 * EndDrawing sits in a finally so that a failed step still closes the frame for later users of the
 * window. Without a display they log a message and pass unchecked. Output goes to a temporary
 * folder that is made for each test and deleted in Dispose.
 */
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.Tests.Display;
using Raylib_cs;
using Xunit.Abstractions;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Presentation;

/// <summary>Screenshots of a real window: the drawn frame, the right way up, at the window's size.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenCaptureTests(DisplayWindow window, ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightward-capture-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AScreenshot_HoldsTheDrawnFrame_TopRowsFirst()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        // The "shots" folder does not exist yet, so the save can only succeed if SavePng creates
        // it.
        var path = Path.Combine(_folder, "shots", "frame.png");
        bool saved;
        RaylibApi.BeginDrawing();
        try
        {
            RaylibApi.ClearBackground(new Color(0, 0, 255, 255));
            RaylibApi.DrawRectangle(0, 0, DisplayWindow.Width, 100, new Color(255, 0, 0, 255));
            // Green fills the bottom right corner alone, so a picture that is upside down or
            // mirrored fails one of the colour checks below.
            RaylibApi.DrawRectangle(DisplayWindow.Width - 200, DisplayWindow.Height - 50, 200, 50, new Color(0, 255, 0, 255));
            // Raylib queues shapes in a batch; without this flush the rectangles might not be in
            // the framebuffer when SavePng reads it.
            Rlgl.DrawRenderBatchActive();
            saved = ScreenCapture.SavePng(path);
        }
        finally
        {
            RaylibApi.EndDrawing();
        }

        Assert.True(saved);
        var image = RaylibApi.LoadImage(path);
        try
        {
            Assert.Equal((DisplayWindow.Width, DisplayWindow.Height), (image.Width, image.Height));
            Assert.Equal(new Color(255, 0, 0, 255), RaylibApi.GetImageColor(image, 10, 10));
            Assert.Equal(new Color(0, 0, 255, 255), RaylibApi.GetImageColor(image, 10, DisplayWindow.Height / 2));
            Assert.Equal(new Color(0, 255, 0, 255), RaylibApi.GetImageColor(image, DisplayWindow.Width - 10, DisplayWindow.Height - 10));
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }

        // Listing the whole folder also catches a temporary file left beside the screenshot.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AScreenshotThatCannotBeWritten_IsReportedAndLeavesNothing()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        // The file's name is taken by a folder.
        var path = Directory.CreateDirectory(Path.Combine(_folder, "taken.png")).FullName;
        RaylibApi.BeginDrawing();
        try
        {
            RaylibApi.ClearBackground(new Color(0, 0, 0, 255));
            Assert.False(ScreenCapture.SavePng(path));
        }
        finally
        {
            RaylibApi.EndDrawing();
        }

        // The blocking folder must be the only entry left: a failed save neither replaces it nor
        // leaves a partial file.
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
    }
}
