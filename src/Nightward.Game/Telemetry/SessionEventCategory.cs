namespace Nightward.Game.Telemetry;

/// <summary>What an event is for: <see cref="Gameplay"/> events only drive the game and are never sent.</summary>
public enum SessionEventCategory : byte
{
    None = 0,
    Gameplay = 1,
}
