namespace Nightward.Game.Services;

/// <summary>Events read from the file for one post: the body and where the file's posted mark moves once it is accepted.</summary>
internal sealed record AnalyticsBatch(int Generation, long EndOffset, string Body, int Count);
