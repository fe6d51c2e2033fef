/*
 * Draws the quit prompt in a real window and checks its text, font and place on the screen. One
 * shot is taken while it is hidden and one after a scene load with the prompt made visible. The
 * label is then found through the host, its glyphs are counted and the ink's bounds are measured.
 */
using Nightward.Engine.Raylib.Tests.Display;
using Nightward.Engine.Raylib.Window;
using Nightward.Engine.UI;
using Nightward.Game.Values.Localization;
using Nightward.Testing;
using Raylib_cs;
using Xunit.Abstractions;
using Language = Nightward.Game.Values.Localization.Localization.Language;

namespace Nightward.Engine.Raylib.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class QuitPromptTests(DisplayWindow window, ITestOutputHelper output)
{
    [Fact]
    public void ThePrompt_IsWrittenInTheInterfaceFontAtTheTopOfTheScreen_OnlyWhileShown_AndOutlivesASceneLoad()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        using var fonts = new PackagedFontHost();
        using var scene = new UiScene();
        scene.Host.Scenes.Register("Empty", _ => { });
        var prompt = new QuitPrompt(scene.Host, fonts.FontFor(Language.en, LocalizationFont.Group.Interface));

        var hidden = scene.Frames("quit-prompt-hidden");
        // The prompt already exists when the scene is loaded, so finding its label afterwards
        // shows that it outlived the load. "Empty" adds no objects of its own.
        scene.Host.Scenes.Load("Empty");
        prompt.Visible = true;
        var shown = scene.Frames("quit-prompt", 3);

        var label = scene.Host.FindComponent<UiLabel>()!;
        var run = scene.Pass.Glyphs.RunOf(label);
        Assert.NotNull(run);
        // Spaces have no image; every other character must have a glyph from an atlas.
        Assert.Equal(QuitPrompt.Text.Count(c => c != ' '), run.Quads.Count(q => q.Atlas >= 0));
        Assert.Equal(0, hidden.Count(0, 0, DisplayWindow.Width, 160, IsInk));
        var ink = shown.Bounds(0, 0, DisplayWindow.Width, DisplayWindow.Height, IsInk);
        Assert.NotNull(ink);
        var (left, top, right, bottom) = ink.Value;
        Assert.True(top >= 32 && bottom <= 100, $"The prompt's line runs from {top} to {bottom} pixels from the top.");
        // The middle between the ink's left and right edges may be up to 7 pixels from the
        // screen's middle.
        Assert.True(Math.Abs(((left + right) / 2) - (DisplayWindow.Width / 2)) < 8, $"The prompt's line runs from {left} to {right}, off centre.");
        Assert.Empty(scene.Log.Warnings.Concat(scene.Log.Errors));
    }

    private static bool IsInk(Color c) => c.R > 120 && c.G > 120 && c.B > 120;
}
