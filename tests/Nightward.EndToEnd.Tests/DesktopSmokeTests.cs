/*
 * Runs the built app in a real window through the dotnet command, has it save a screenshot after
 * 120 frames, and judges the picture by its pixels. Both tests go through Screenshot, which skips
 * without a display, starts the app with Run, and checks the exit code and image size. The tests
 * then count distinct colours to rule out a blank frame, and one also counts pixels near the
 * overlay title's colour.
 */
using System.Diagnostics;
using Nightward.Content.Scenes;
using Nightward.Engine.Raylib.Window;
using Nightward.Testing;

namespace Nightward.EndToEnd.Tests;

/// <summary>The desktop app, started as a player would, renders its first scene in a real window and writes a screenshot.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void TheAppRendersItsFirstScene_ForAHundredAndTwentyFrames_AndWritesAScreenshot()
    {
        var image = Screenshot("smoke.png", string.Empty);

        Assert.True(DistinctColours(image) > 64, "The screenshot is blank or nearly so.");
    }

    [SkippableFact]
    public void TheTestScenesOverlay_DrawsItsTitle()
    {
        var image = Screenshot("overlay.png", $"--scene {TestScene.Name} ");

        Assert.True(DistinctColours(image) > 64, "The screenshot is blank or nearly so.");
        Assert.True(TitlePixels(image) > 150, "The title text was not drawn.");
    }

    /// <summary>Runs the app for 120 frames at 1280x720, with some options first, and reads its screenshot.</summary>
    private PngImage Screenshot(string name, string options)
    {
        // The skip is thrown as an exception, so nothing below it runs; callers need SkippableFact
        // for it to be reported as a skip and not a failure.
        Skip.IfNot(DisplayCheck.IsAvailable(), "No display: run the tests under Xvfb (xvfb-run) to include the desktop smoke test.");
        var shot = _folder.File(name);
        var app = Path.Combine(AppContext.BaseDirectory, "Nightward.dll");

        // The options are joined directly to --frames, so a non-empty value must end with a space,
        // as the --scene one does.
        var (code, output) = Run("dotnet", $"\"{app}\" {options}--frames 120 --screenshot \"{shot}\" --width 1280 --height 720 --windowed --data-dir \"{_folder.File("data")}\"");

        Assert.True(code == 0, $"The app exited with {code}:\n{output}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    /// <summary>Pixels of the title's warm colour in the top-left corner, where the overlay writes its title.</summary>
    private static int TitlePixels(PngImage image)
    {
        var title = TestSceneOverlay.TitleColor;
        var count = 0;
        // Only the top-left 420 by 140 pixels are searched, which relies on the image being at
        // least that large; Screenshot has already checked its size.
        for (var y = 0; y < 140; y++)
        {
            for (var x = 0; x < 420; x++)
            {
                var (r, g, b) = image[x, y];
                // The title's channels are scaled by 255 to match the image's, and the margins let
                // blended pixels near that colour count too. A red channel of 0.5 becomes 127.5,
                // so reds from 88 to 167 pass.
                if (Math.Abs(r - (title.R * 255f)) < 40f && Math.Abs(g - (title.G * 255f)) < 40f && Math.Abs(b - (title.B * 255f)) < 50f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Samples every fourth pixel both ways, which is 320 by 180 points at 1280x720, and packs each
    /// colour into one integer with eight bits a channel, so two different colours never count as
    /// one.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        return colours.Count;
    }

    private static (int Code, string Output) Run(string file, string arguments)
    {
        using var process = new Process
        {
            StartInfo = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false },
        };
        process.Start();
        // Both reads begin before the wait, so the child cannot stall on a full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Child processes are ended too, and the -1 makes the caller's exit code check fail
            // with this text.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
