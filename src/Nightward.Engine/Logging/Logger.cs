namespace Nightward.Engine.Logging;

/// <summary>A host's log: fans each line out to its pluggable sinks.</summary>
public sealed class Logger
{
    private ILogSink[] _sinks = [];

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks = [.. _sinks, sink];
    }

    /// <summary>Removes a sink added earlier; unknown sinks are ignored.</summary>
    public void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));

    /// <summary>Writes an information line.</summary>
    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Writes an error line.</summary>
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context);
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
