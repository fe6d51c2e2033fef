namespace Nightward.Game.Values.Balance;

/// <summary>How many 360 cameras and scanners each player starts with.</summary>
public readonly record struct LoadoutBalance(byte camera, byte scanner);
