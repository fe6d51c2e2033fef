/*
 * Checks whether a window could open, judged by the display variables. The first test feeds
 * made-up variables through a lookup function, the second uses the real environment and returns
 * early when DISPLAY is unset.
 */
using Nightward.Engine.Raylib.Window;
using Xunit.Abstractions;

namespace Nightward.Engine.Raylib.Tests.Window;

public sealed class DisplayCheckTests(ITestOutputHelper output)
{
    // DISPLAY, WAYLAND_DISPLAY: the window library draws through X11 only, so a Wayland session needs XWayland.
    public static TheoryData<string?, string?> WithoutAnXDisplay => new()
    {
        { null, null },
        { "", null },
        { null, "wayland-0" },
        { ":9876", null },
    };

    [Theory]
    [MemberData(nameof(WithoutAnXDisplay))]
    public void WithoutAReachableXDisplay_NoWindowCanOpen(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("Only Linux needs a display server to be found before a window opens.");
            return;
        }

        // Other names give null, so the machine's own environment cannot affect the result. The
        // ":9876" row shows that a filled-in DISPLAY is not enough: the display must also be
        // reachable.
        Assert.False(DisplayCheck.IsAvailable(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }));
    }

    [Fact]
    public void TheDisplayTheTestsRunUnder_IsFound()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: run the tests under Xvfb (xvfb-run) to include this check.");
            return;
        }

        Assert.True(DisplayCheck.IsAvailable());
    }
}
