/*
 * Checks how raylib input is attached to a game host. The first test needs no window and looks
 * only at which module and devices the installer leaves on the host. The second uses the window
 * shared by the display collection, changes cursor settings on the input module, and asks raylib
 * itself whether they took effect.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Raylib.Input;
using Nightward.Engine.Raylib.Tests.Display;
using Xunit.Abstractions;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Input;

[Collection(DisplayCollection.Name)]
public sealed class DesktopInputTests(DisplayWindow window, ITestOutputHelper output)
{
    [Fact]
    public void TheInstaller_ReusesTheHostsInputModule_OrAddsOne()
    {
        using var host = new GameHost();
        // The module is added before the installer runs, so the same instance must come back with
        // its device and clipboard set.
        var existing = host.AddModule(new InputModule());

        Assert.Same(existing, DesktopInput.Install(host));
        Assert.IsType<RaylibInputDevice>(existing.Device);
        Assert.IsType<RaylibClipboard>(existing.Clipboard);

        using var bare = new GameHost();
        var added = DesktopInput.Install(bare);
        Assert.Same(added, Assert.Single(bare.Modules.OfType<InputModule>()));
    }

    [Fact]
    public void TheDevice_ReportsTheWindow_AppliesTheCursorSettings_AndTheClipboardRoundTrips()
    {
        // Without a window the test passes with a note, having checked nothing.
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        using var scene = new UiScene();
        var input = scene.Input;
        scene.Frames("input");
        Assert.Equal(new Vector2(DisplayWindow.Width, DisplayWindow.Height), input.ScreenSize);
        Assert.True(input.IsMousePresent);
        Assert.Equal(Vector2.Zero, input.MouseDelta);

        input.CursorLocked = true;
        // The setting is checked after a stepped frame, not straight after the assignment.
        scene.Frames("input-locked", 1);
        Assert.True(RaylibApi.IsCursorHidden());

        // Unlocking and hiding happen before the same frame, so the cursor staying hidden is now
        // due to CursorVisible alone.
        input.CursorLocked = false;
        input.CursorVisible = false;
        scene.Frames("input-hidden", 1);
        Assert.True(RaylibApi.IsCursorHidden());

        input.CursorVisible = true;
        scene.Frames("input-shown", 1);
        Assert.False(RaylibApi.IsCursorHidden());

        // Vietnamese, Thai and Chinese text would come back changed if the clipboard lost anything
        // outside ASCII.
        input.Clipboard.SetText("Ca đêm — ตั้งค่า — 夜班");
        Assert.Equal("Ca đêm — ตั้งค่า — 夜班", input.Clipboard.GetText());
    }
}
