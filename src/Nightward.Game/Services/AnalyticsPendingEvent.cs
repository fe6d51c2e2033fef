namespace Nightward.Game.Services;

/// <summary>An event accepted for sending, waiting to be written; serialised off the main thread.</summary>
internal readonly record struct AnalyticsPendingEvent(DateTimeOffset Time, string Name, OrderedDictionary<string, string>? Parameters);
