using System.Globalization;
using Nightward.Game.Level.Determinism;
using Stream = Nightward.Game.Level.Determinism.Stream;

namespace Nightward.Game.Level.Match;

/// <summary>
/// Builds match plans from a seed and the bake. Items and creatures of each floor draw from their own streams,
/// so the creature spawn points of a seed do not depend on how many items are placed.
/// </summary>
public static class MatchGenerator
{
    /// <summary>A new plan: the objective items split between the floors and placed, and a creature spawn point per floor.</summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// More flasks asked for than ids given, a floor with fewer containers than items, a container without a socket,
    /// or a floor whose creature spawn count is not 1..256.
    /// </exception>
    public static MatchPlan Generate(
        Seed seed,
        MatchBake bake,
        ItemSpawnSettings itemSettings,
        IReadOnlyList<int> flaskIds,
        int keyCardId,
        int flaskSpawnsTotal,
        Action<string>? log = null,
        Action<string>? logError = null)
    {
        ArgumentNullException.ThrowIfNull(bake);
        var (floor4Items, floor5Items) = SplitItemsBetweenFloors(flaskIds, keyCardId, flaskSpawnsTotal);

        var floor4Spawns = PlaceItems(seed, Stream.Id.ItemsSpawnFloor4, bake.floor4, itemSettings, floor4Items, log, logError);
        var floor4Creature = DrawCreatureSpawn(seed, Stream.Id.CreatureSpawnFloor4, bake.floor4);
        var floor5Spawns = PlaceItems(seed, Stream.Id.ItemsSpawnFloor5, bake.floor5, itemSettings, floor5Items, log, logError);
        var floor5Creature = DrawCreatureSpawn(seed, Stream.Id.CreatureSpawnFloor5, bake.floor5);

        return new MatchPlan(new MatchFloor(floor4Spawns, floor4Creature), new MatchFloor(floor5Spawns, floor5Creature));
    }

    /// <summary>A continued plan: the saved items with their states, and new creature spawn points from the seed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A floor whose creature spawn count is not 1..256.</exception>
    public static MatchPlan Generate(Seed seed, MatchBake bake, MatchPlan.Save save)
    {
        ArgumentNullException.ThrowIfNull(bake);

        // Copies, so that play changing the plan's states leaves the save it came from as it was.
        var floor4 = new MatchFloor(save.Floor4.ItemSpawns.AsSpan().ToArray(), DrawCreatureSpawn(seed, Stream.Id.CreatureSpawnFloor4, bake.floor4));
        var floor5 = new MatchFloor(save.Floor5.ItemSpawns.AsSpan().ToArray(), DrawCreatureSpawn(seed, Stream.Id.CreatureSpawnFloor5, bake.floor5));
        return new MatchPlan(floor4, floor5);
    }

    /// <summary>
    /// The first floor gets the keycard and the lower half of the sorted flask ids (rounded down), the second floor the
    /// next ones; ids beyond <paramref name="flaskSpawnsTotal"/> are not placed.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="flaskSpawnsTotal"/> is negative or exceeds the ids.</exception>
    public static (int[] Floor4, int[] Floor5) SplitItemsBetweenFloors(IReadOnlyList<int> flaskIds, int keyCardId, int flaskSpawnsTotal)
    {
        ArgumentNullException.ThrowIfNull(flaskIds);
        ArgumentOutOfRangeException.ThrowIfNegative(flaskSpawnsTotal);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(flaskSpawnsTotal, flaskIds.Count);

        var sorted = flaskIds.ToArray();
        Array.Sort(sorted);
        var half = flaskSpawnsTotal / 2;

        var floor4 = new int[half + 1];
        floor4[0] = keyCardId;
        Array.Copy(sorted, 0, floor4, 1, half);
        var floor5 = sorted[half..flaskSpawnsTotal];
        return (floor4, floor5);
    }

    private static ItemSpawnSnapshot[] PlaceItems(
        Seed seed,
        Stream.Id streamId,
        FloorBake floor,
        ItemSpawnSettings settings,
        int[] itemIds,
        Action<string>? log,
        Action<string>? logError)
    {
        var points = ItemSpawnGenerator.Generate(new Rng(new Stream(seed, streamId)), floor, settings, itemIds.Length, log, logError);
        var snapshots = new ItemSpawnSnapshot[itemIds.Length];
        for (var i = 0; i < itemIds.Length; i++)
        {
            var placement = new ItemSpawnPlacement(itemIds[i], points[i].containerId, points[i].socketIndex);
            snapshots[i] = new ItemSpawnSnapshot(placement, ItemSpawnState.Active);
        }

        return snapshots;
    }

    private static byte DrawCreatureSpawn(Seed seed, Stream.Id streamId, FloorBake floor)
    {
        // The plan keeps the index in one byte; a larger count would wrap to a different spawn point.
        if (floor.creatureSpawnsCount > byte.MaxValue + 1)
        {
            throw new ArgumentOutOfRangeException(
                nameof(floor),
                floor.creatureSpawnsCount,
                string.Format(CultureInfo.InvariantCulture, "A floor has at most {0} creature spawn points.", byte.MaxValue + 1));
        }

        return (byte)new Rng(new Stream(seed, streamId)).NextInt(floor.creatureSpawnsCount);
    }
}
