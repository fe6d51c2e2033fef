namespace Nightward.Engine.Logging;

/// <summary>Keeps every line in memory so that tests can assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>Every captured line, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The messages of the captured error lines.</summary>
    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    /// <summary>The messages of the captured warning lines.</summary>
    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    /// <summary>The messages of the captured information lines.</summary>
    public IEnumerable<string> Infos => Messages(LogLevel.Info);

    /// <inheritdoc />
    public void Write(in LogEntry entry) => _entries.Add(entry);

    /// <summary>Forgets every captured line.</summary>
    public void Clear() => _entries.Clear();

    private IEnumerable<string> Messages(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);
}
