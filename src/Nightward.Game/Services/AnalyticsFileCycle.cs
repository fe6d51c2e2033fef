namespace Nightward.Game.Services;

/// <summary>One use of the events file handed to the file task: the events to append, an accepted batch, and how many to read for the next post.</summary>
internal sealed record AnalyticsFileCycle(AnalyticsPendingEvent[] Events, AnalyticsBatch? Accepted, int MaxBatchEvents);
