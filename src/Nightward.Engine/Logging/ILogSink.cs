namespace Nightward.Engine.Logging;

/// <summary>Receives every line written to a <see cref="Logger"/>.</summary>
public interface ILogSink
{
    /// <summary>Takes one line; must not throw.</summary>
    void Write(in LogEntry entry);
}
