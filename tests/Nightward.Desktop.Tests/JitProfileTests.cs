/*
 * Starts the built app as a process of its own, because the profile is looked for only once that
 * process has ended, and then expects a non-empty startup/jit.profile in the data folder.
 */
using System.Diagnostics;

namespace Nightward.Desktop.Tests;

/// <summary>A run leaves the profile of what it compiled in the data folder, for the next start to compile ahead of use.</summary>
public sealed class JitProfileTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("nightward-profile-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public async Task ARun_WritesItsJitProfile_WhenTheProcessEnds()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Nightward.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", ["exec", app, "--headless", "--frames", "2", "--data-dir", _dataDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Standard error is read in the background while standard output is drained, since a child
        // that fills an unread pipe would block and never exit.
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, await errors);
        var profile = new FileInfo(Path.Combine(_dataDir, "startup", "jit.profile"));
        Assert.True(profile.Exists && profile.Length > 0, "No profile was written.");
    }
}
