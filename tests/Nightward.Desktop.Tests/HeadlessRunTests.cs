/*
 * Runs the app's entry point inside the test process, with string writers in place of the console,
 * and judges it by its exit code and the text it wrote. One test plays 30 frames without a window
 * in a temporary data folder; the other passes options that end the run early.
 */
using Nightward.Testing;

namespace Nightward.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TemporaryFolder _dataDir = new();

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void HeadlessRun_StartsTheGameRunsTheFramesAndExitsCleanly()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = NightwardApp.Run(["--headless", "--frames", "30", "--data-dir", _dataDir.Path], output, errors);

        // The captured error text is the assertion's message, so a failed run shows its own
        // reason.
        Assert.True(code == 0, errors.ToString());
        Assert.Contains($"Ran 30 frames headless in scene '{Nightward.Content.ContentCatalog.FirstScene}'.", output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--bogus" }, 2)]
    public void HelpAndBadOptions_AnswerWithoutStartingTheGame(string[] args, int expectedCode)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = NightwardApp.Run(args, output, errors);

        Assert.Equal(expectedCode, code);
        // Both writers are joined, so the test does not fix which of them carries the answer.
        Assert.Contains(expectedCode == 0 ? "Usage: Nightward" : "Unknown option '--bogus'", (output.ToString() + errors), StringComparison.Ordinal);
    }
}
