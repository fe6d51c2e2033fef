namespace Nightward.Engine.Logging;

/// <summary>Writes lines to standard error, one per line, with their level; wrap it in a <see cref="LevelFilterSink"/> to show fewer.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _writer;

    /// <summary>Creates a sink over standard error, or over the given writer.</summary>
    public ConsoleLogSink(TextWriter? writer = null) => _writer = writer ?? Console.Error;

    /// <inheritdoc />
    public void Write(in LogEntry entry) => _writer.WriteLine($"[{LogLevelTag.Of(entry.Level)}] {entry.Message}");
}
