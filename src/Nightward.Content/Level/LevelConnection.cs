namespace Nightward.Content.Level;

/// <summary>Two spaces of a floor whose shared border is open (no wall): a corridor running into the lobby, the hall into a lobby.</summary>
public sealed record LevelConnection(LevelFloor Floor, string First, string Second);
