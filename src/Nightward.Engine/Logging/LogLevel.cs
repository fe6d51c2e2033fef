namespace Nightward.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress information.</summary>
    Info,

    /// <summary>Something unexpected that the program survives.</summary>
    Warning,

    /// <summary>A fault: a defect of data or code that was skipped.</summary>
    Error,
}
