namespace Nightward.Game.Level.Match;

/// <summary>The hash of an item list that matches element-wise equality; a missing list hashes as an empty one.</summary>
internal static class ItemSpawnHash
{
    public static int Of(ItemSpawnSnapshot[]? itemSpawns)
    {
        var hash = default(HashCode);
        foreach (var snapshot in itemSpawns.AsSpan())
        {
            hash.Add(snapshot);
        }

        return hash.ToHashCode();
    }
}
