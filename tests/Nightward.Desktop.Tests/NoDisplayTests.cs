/*
 * Starts the app in a child process whose display variables are removed or name a display that is
 * not expected to answer, then checks for exit code 2 and the explanation on standard error. Each
 * row of Runs is one such start, with a temporary data folder.
 */
using System.Diagnostics;
using Nightward.Testing;
using Xunit.Abstractions;

namespace Nightward.Desktop.Tests;

/// <summary>The app started as a player would, where there is no display: it says so and how to run, instead of crashing.</summary>
public sealed class NoDisplayTests(ITestOutputHelper log) : IDisposable
{
    private readonly TemporaryFolder _dataDir = new();

    public void Dispose() => _dataDir.Dispose();

    // DISPLAY (null: unset), the arguments.
    public static TheoryData<string?, string> Runs => new()
    {
        { null, "--frames 5" },
        { ":9876", "--frames 5" },
        { null, "--bench-render" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task AWindowRunWithoutADisplay_ExplainsHowToRun_AndExitsWithTwo(string? display, string arguments)
    {
        // On other systems the test returns early and so passes, with a note in its output.
        if (!OperatingSystem.IsLinux())
        {
            log.WriteLine("Only Linux needs a display server to be found before a window opens.");
            return;
        }

        var app = Path.Combine(AppContext.BaseDirectory, "Nightward.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{app}\" {arguments} --data-dir \"{_dataDir.Path}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child inherits the test run's environment, so both variables are cleared first;
        // otherwise a display the tests themselves run under would let the window open.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        // One token bounds both reads and the wait for the exit, so an app that keeps running ends
        // the test with a cancellation after two minutes.
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var output = process.StandardOutput.ReadToEndAsync(patience.Token);
        var errors = process.StandardError.ReadToEndAsync(patience.Token);
        await process.WaitForExitAsync(patience.Token);

        Assert.True(process.ExitCode == 2, $"The app exited with {process.ExitCode}:\n{await output}{await errors}");
        Assert.Contains(NightwardApp.NoDisplayMessage, await errors, StringComparison.Ordinal);
    }
}
