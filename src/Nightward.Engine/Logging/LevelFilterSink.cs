namespace Nightward.Engine.Logging;

/// <summary>
/// Passes on the lines at or above a level, and the lower lines a rule picks out (such as a start-up summary),
/// to another sink: a console that shows warnings and errors without the flood of information lines.
/// </summary>
public sealed class LevelFilterSink : ILogSink
{
    private readonly ILogSink _inner;
    private readonly Func<LogEntry, bool>? _alsoPass;

    /// <summary>A filter over <paramref name="inner"/>; lines below <paramref name="minimum"/> pass only when <paramref name="alsoPass"/> accepts them.</summary>
    public LevelFilterSink(ILogSink inner, LogLevel minimum, Func<LogEntry, bool>? alsoPass = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
        Minimum = minimum;
        _alsoPass = alsoPass;
    }

    /// <summary>The lowest level passed on without asking the rule.</summary>
    public LogLevel Minimum { get; }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (entry.Level >= Minimum || (_alsoPass is { } rule && rule(entry)))
        {
            _inner.Write(entry);
        }
    }
}
