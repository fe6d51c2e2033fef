namespace Nightward.Game.Telemetry;

/// <summary>Whether a logged event counts: a duplicate is logged on this device but never sent.</summary>
public enum SessionEventStatus : byte
{
    Valid = 0,
    Duplicate = 1,
}
