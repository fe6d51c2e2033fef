namespace Nightward.Game.Level.Match;

public partial record struct MatchFloor
{
    /// <summary>The saved form of a floor: its items only. Equality compares them element by element.</summary>
    public record struct Save
    {
        public ItemSpawnSnapshot[] ItemSpawns;

        public Save(ItemSpawnSnapshot[] itemSpawns)
        {
            ItemSpawns = itemSpawns;
        }

        public readonly bool Equals(Save other) => ItemSpawns.AsSpan().SequenceEqual(other.ItemSpawns);

        public override readonly int GetHashCode() => ItemSpawnHash.Of(ItemSpawns);
    }
}
