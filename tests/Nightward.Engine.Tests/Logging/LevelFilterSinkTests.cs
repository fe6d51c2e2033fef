/*
 * Sends four log lines through a LevelFilterSink wrapped round a console sink and checks which
 * reach the console at each minimum level. A line passes when its level reaches the minimum or
 * when the predicate accepts it, so the Info line starting with "[Nightward] " appears even at
 * Error.
 */
using Nightward.Engine.Logging;

namespace Nightward.Engine.Tests.Logging;

public sealed class LevelFilterSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, new[] { "[Nightward] Started", "[SessionManager] Event", "stale", "failed" })]
    [InlineData(LogLevel.Warning, new[] { "[Nightward] Started", "stale", "failed" })]
    [InlineData(LogLevel.Error, new[] { "[Nightward] Started", "failed" })]
    public void Lines_below_the_minimum_pass_only_when_the_rule_picks_them(LogLevel minimum, string[] shown)
    {
        var console = new StringWriter();
        var logger = new Logger();
        logger.AddSink(new LevelFilterSink(new ConsoleLogSink(console), minimum, e => e.Message.StartsWith("[Nightward] ", StringComparison.Ordinal)));

        logger.Info("[Nightward] Started");
        logger.Info("[SessionManager] Event");
        logger.Warning("stale");
        logger.Error("failed");

        // Skips past the first ']' and the space after it, so "[warn] stale" becomes "stale".
        Assert.Equal(shown, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(line => line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..]));
    }
}
