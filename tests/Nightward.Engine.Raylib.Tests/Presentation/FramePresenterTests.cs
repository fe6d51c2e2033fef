/*
 * Presses F12 through the X server while a scene is being drawn and checks that no new
 * screenshot*.png turns up in the working directory. It needs both the shared window and the X
 * test extension, and passes with a note when either is missing.
 */
using Nightward.Engine.Raylib.Tests.Display;
using Raylib_cs;
using Xunit.Abstractions;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Presentation;

[Collection(DisplayCollection.Name)]
public sealed class FramePresenterTests(DisplayWindow window, ITestOutputHelper output)
{
    [Fact]
    public void F12_MakesTheNativeLibraryWriteNoScreenshotOfItsOwn_IntoTheWorkingDirectory()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        using var keyboard = XKeyboard.TryOpen();
        if (keyboard is null)
        {
            output.WriteLine("The X test extension (libXtst) is missing: no key can be pressed, so this test checks nothing here.");
            return;
        }

        var folder = Directory.GetCurrentDirectory();
        // Files already there are listed first, so they neither fail the test nor get deleted by
        // the clean-up.
        var before = NativeShots(folder);
        using var scene = new UiScene();
        scene.Frames("f12-before", 1);
        try
        {
            keyboard.Press(XKeyboard.F12);
            scene.Frames("f12-held", 2);
            // Without this check the test would also pass when the key never arrived.
            Assert.True(RaylibApi.IsKeyDown(KeyboardKey.F12), "The key press did not reach the window.");
            keyboard.Release(XKeyboard.F12);
            scene.Frames("f12-after", 2);

            Assert.Empty(NativeShots(folder).Except(before));
        }
        finally
        {
            // A failed assertion can skip the release above, and the key would then stay down on
            // the X server for later tests.
            keyboard.Release(XKeyboard.F12);
            foreach (var shot in NativeShots(folder).Except(before))
            {
                File.Delete(shot);
            }
        }
    }

    private static string[] NativeShots(string folder) => Directory.GetFiles(folder, "screenshot*.png");
}
