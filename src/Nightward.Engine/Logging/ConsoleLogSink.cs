namespace Nightward.Engine.Logging;

/// <summary>Writes lines to standard error, one per line, with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _writer;

    /// <summary>Creates a sink over standard error, or over the given writer.</summary>
    public ConsoleLogSink(TextWriter? writer = null) => _writer = writer ?? Console.Error;

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        _writer.WriteLine($"[{tag}] {entry.Message}");
    }
}
