using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry.EventData;

/// <summary>A creature's attack on a player was applied and lives remain.</summary>
public sealed class CaptureCreatureSessionEventData(string? creature, EventContext? context) : CreatureSessionEventData(creature, context);
