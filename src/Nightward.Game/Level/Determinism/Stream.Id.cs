namespace Nightward.Game.Level.Determinism;

public readonly partial record struct Stream
{
    /// <summary>The fixed stream key of each purpose; a value must never change, or old seeds replay differently.</summary>
    public enum Id : uint
    {
        ItemsSpawnFloor4 = 1,
        ItemsSpawnFloor5 = 2,
        CreatureSpawnFloor4 = 3,
        CreatureSpawnFloor5 = 4,
    }
}
