namespace Nightward.Game.World.ItemSpawns;

public sealed partial class ItemSpawnTracker
{
    /// <summary>The level's objective counts: flasks taken or delivered, flasks delivered, and whether the keycard was taken.</summary>
    public readonly record struct Progress(int FlasksFound, int FlasksCollected, bool KeyCardFound);
}
