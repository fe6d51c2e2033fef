namespace Nightward.Engine.Logging;

/// <summary>
/// Writes to the log of the running host (<see cref="GameHost.Current"/>); with no host running
/// the line goes to standard error, so nothing logged is lost.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink Fallback = new();

    /// <summary>Writes an information line.</summary>
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message, object? context = null)
    {
        var host = GameHost.Current;
        if (host is null)
        {
            Fallback.Write(new LogEntry(level, message, context));
            return;
        }

        host.Log.Write(level, message, context);
    }
}
