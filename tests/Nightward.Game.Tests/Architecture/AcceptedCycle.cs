namespace Nightward.Game.Tests.Architecture;

/// <summary>A use that closes a cycle of folders and is kept on purpose: the types it may go through, and why.</summary>
public sealed record AcceptedCycle(string From, string To, IReadOnlySet<string> Through, string Reason);
