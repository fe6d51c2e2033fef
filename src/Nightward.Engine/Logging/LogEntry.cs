namespace Nightward.Engine.Logging;

/// <summary>One logged line with its level and optional context object.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);
