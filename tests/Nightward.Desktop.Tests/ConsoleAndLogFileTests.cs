/*
 * Runs the application headless for ten frames and compares its console text with the log file it
 * leaves in a temporary data folder. Run does the work for both tests and returns the console
 * text, which InfoLines reduces to the information lines. The folder belongs to the test instance
 * and goes away with it.
 */
using Nightward.Engine.Logging;
using Nightward.Testing;

namespace Nightward.Desktop.Tests;

/// <summary>What a run writes to the console and what to the log file in the data folder.</summary>
public sealed class ConsoleAndLogFileTests : IDisposable
{
    private readonly TemporaryFolder _dataDir = new();

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void ByDefault_TheConsoleShowsTheStartUpLines_AndTheLogFileEveryLine()
    {
        var console = Run();

        var file = File.ReadAllText(Path.Combine(_dataDir.Path, "logs", RotatingFileLogSink.DefaultFileName));
        var consoleInfo = InfoLines(console);
        // Needed because the Assert.All checks below would pass on an empty list.
        Assert.NotEmpty(consoleInfo);
        Assert.All(consoleInfo, line => Assert.StartsWith("[info] " + NightwardApp.StartupTag, line, StringComparison.Ordinal));
        Assert.Contains(_dataDir.Path, console, StringComparison.Ordinal);
        var fileInfo = file.Split('\n').Where(l => l.Contains(" [info] ", StringComparison.Ordinal)).ToArray();
        Assert.True(fileInfo.Length > consoleInfo.Length, "The log file holds no more information than the console.");
        // The console prefix is cut off because lines in the file begin differently, with [info]
        // further in.
        Assert.All(consoleInfo, line => Assert.Contains(line["[info] ".Length..], file, StringComparison.Ordinal));
    }

    [Fact]
    public void Verbose_ShowsEveryLineOnTheConsole()
    {
        var console = Run("--verbose");

        Assert.Contains(InfoLines(console), line => !line.StartsWith("[info] " + NightwardApp.StartupTag, StringComparison.Ordinal));
    }

    private static string[] InfoLines(string console) =>
        console.Split(Environment.NewLine).Where(l => l.StartsWith("[info] ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Returns what was written to the error writer, which is where the log lines are read from. A
    /// non-zero exit code fails the test and shows that text.
    /// </summary>
    private string Run(params string[] extra)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = NightwardApp.Run(["--headless", "--frames", "10", "--data-dir", _dataDir.Path, .. extra], output, errors);

        Assert.True(code == 0, errors.ToString());
        return errors.ToString();
    }
}
