namespace Nightward.Engine.Logging;

/// <summary>
/// Writes to the log of the host running on this flow of execution (<see cref="GameHost.Current"/>); with none the
/// line goes to standard error, cleaned of secrets like every other, so nothing logged is lost.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    /// <summary>Writes an information line.</summary>
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message, object? context = null) =>
        (GameHost.Current?.Log ?? Fallback).Write(level, message, context);

    private static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
