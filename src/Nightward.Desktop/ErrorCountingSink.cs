using Nightward.Engine.Logging;

namespace Nightward.Desktop;

/// <summary>Counts logged errors, so that a scripted run can fail when the game reported a fault.</summary>
internal sealed class ErrorCountingSink : ILogSink
{
    public int Count { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Count++;
        }
    }
}
