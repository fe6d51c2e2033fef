namespace Nightward.Game.Values.Balance;

/// <summary>The capacity of a backpack's flask, 360-camera and 360-scanner stacks.</summary>
public readonly record struct InventoryBalance(byte flask, byte camera, byte scanner);
