/*
 * Checks how a match plan is built from a seed and a baked level, either fresh or from a save. A
 * fresh plan splits the keycard and flasks between two floors, places each floor's items with that
 * floor's item stream, and draws a creature spawn index from a separate stream. A plan from a save
 * keeps the saved items and draws just the creature indexes. The streams depend only on the seed
 * and their id, so the expected values are recomputed here with new Rng objects.
 */
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Match;
using Nightward.Game.Values.Balance;
using Nightward.Game.World.EntityIds;
using Stream = Nightward.Game.Level.Determinism.Stream;

namespace Nightward.Game.Tests.Level.Match;

public sealed class MatchGeneratorTests
{
    private static readonly ItemSpawnSettings GameSettings = RuntimeMatchGenerator.SettingsFrom(new BalanceValuesEntity());

    /// <summary>
    /// The keycard, id 40, and the lowest flask ids form one ascending list, and the first half,
    /// rounded up, goes to floor 4. 14 flasks and the keycard make 15 items, so 8 and 7; 5 flasks
    /// make 6 items, so 3 and 3.
    /// </summary>
    public static TheoryData<int, int[], int[]> Splits => new()
    {
        { 14, [40, 41, 42, 43, 44, 45, 46, 47], [48, 49, 50, 51, 52, 53, 54] },
        { 5, [40, 41, 42], [43, 44, 45] },
        { 1, [40], [41] },
        { 0, [40], [] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Split_GivesTheKeycardAndTheLowerHalfToTheFirstFloor(int flaskSpawnsTotal, int[] floor4, int[] floor5)
    {
        // The ids go in from highest to lowest, so the expected lists come out only if they are
        // sorted before the lowest ones are taken.
        var shuffled = TestBakes.FlaskIds.Reverse().ToArray();

        var split = MatchGenerator.SplitItemsBetweenFloors(shuffled, EntityIdRanges.magneticCardId, flaskSpawnsTotal);

        Assert.Equal(floor4, split.Floor4);
        Assert.Equal(floor5, split.Floor5);
        // The caller's array must keep its order, so the sorting has to work on a copy.
        Assert.Equal(TestBakes.FlaskIds.Reverse(), shuffled);
    }

    /// <summary>
    /// There are 15 flask ids, so 16 is the first count that can't be met. A negative count is
    /// refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(-1)]
    public void Split_RefusesMoreFlasksThanIds(int flaskSpawnsTotal)
    {
        Assert.Throws<ArgumentOutOfRangeException>(
            () => MatchGenerator.SplitItemsBetweenFloors(TestBakes.FlaskIds, EntityIdRanges.magneticCardId, flaskSpawnsTotal));
    }

    [Fact]
    public void NewPlan_PlacesEachFloorsItemsFromItsOwnStream_AllActive()
    {
        var seed = new Seed(99);
        var bake = TestBakes.Level();

        var plan = NewPlan(seed, bake);

        AssertFloor(plan.Floor4, [40, 41, 42, 43, 44, 45, 46, 47], seed, Stream.Id.ItemsSpawnFloor4, bake.floor4);
        AssertFloor(plan.Floor5, [48, 49, 50, 51, 52, 53, 54], seed, Stream.Id.ItemsSpawnFloor5, bake.floor5);
        // The creature index is the first draw of its own stream, and the ranges 5 and 4 are the
        // spawn counts of the two test floors.
        Assert.Equal(new Rng(new Stream(seed, Stream.Id.CreatureSpawnFloor4)).NextInt(5), plan.Floor4.CreatureSpawnIndex);
        Assert.Equal(new Rng(new Stream(seed, Stream.Id.CreatureSpawnFloor5)).NextInt(4), plan.Floor5.CreatureSpawnIndex);
    }

    [Fact]
    public void NewPlan_IsTheSameForTheSameSeed_AndDiffersForAnother()
    {
        var bake = TestBakes.Level();

        // The second plan uses a newly built level, so equality has to come from the plans'
        // contents and not from a shared bake.
        Assert.Equal(NewPlan(new Seed(5), bake), NewPlan(new Seed(5), TestBakes.Level()));
        Assert.NotEqual(NewPlan(new Seed(5), bake), NewPlan(new Seed(6), bake));
    }

    [Fact]
    public void CreatureSpawnIndexes_DependOnlyOnTheSeedAndTheSpawnCounts()
    {
        var seed = new Seed(31337);
        // The floors hold 4 and 3 containers, enough for the 3 and 2 items that four flasks and
        // the keycard make. With fewer items and containers, the item draws differ from those of
        // the full level, so a creature draw taken from the same stream would shift.
        var fewerContainers = new MatchBake
        {
            floor4 = TestBakes.Grid(768, 2, 2, 90f, creatureSpawns: 5),
            floor5 = TestBakes.Grid(900, 3, 1, 90f, creatureSpawns: 4),
        };

        var full = NewPlan(seed, TestBakes.Level());
        var small = MatchGenerator.Generate(seed, fewerContainers, GameSettings, TestBakes.FlaskIds, 40, 4);

        Assert.Equal(
            (full.Floor4.CreatureSpawnIndex, full.Floor5.CreatureSpawnIndex),
            (small.Floor4.CreatureSpawnIndex, small.Floor5.CreatureSpawnIndex));
    }

    [Fact]
    public void PlanFromSave_KeepsTheSavedItemsAndStates_AndDrawsTheSeedsCreatureSpawns()
    {
        var seed = new Seed(4242);
        var bake = TestBakes.Level();
        var saved = new ItemSpawnSnapshot[]
        {
            new(new ItemSpawnPlacement(40, 770, 0), ItemSpawnState.Completed),
            new(new ItemSpawnPlacement(41, 801, 2), ItemSpawnState.Active),
        };
        // Floor 5 is saved without items and has to stay empty; the generator mustn't fill it with
        // new ones.
        var save = new MatchPlan.Save(new MatchFloor.Save(saved), new MatchFloor.Save([]));

        var plan = MatchGenerator.Generate(seed, bake, save);

        Assert.Equal(saved, plan.Floor4.ItemSpawns);
        Assert.Empty(plan.Floor5.ItemSpawns);
        var fresh = NewPlan(seed, bake);
        Assert.Equal(
            (fresh.Floor4.CreatureSpawnIndex, fresh.Floor5.CreatureSpawnIndex),
            (plan.Floor4.CreatureSpawnIndex, plan.Floor5.CreatureSpawnIndex));

        // The plan must own its snapshots: changing a state during the match mustn't reach back
        // into the saved array.
        plan.Floor4.ItemSpawns[1].State = ItemSpawnState.InProgress;
        Assert.Equal(ItemSpawnState.Active, saved[1].State);
    }

    /// <summary>
    /// A byte holds the indexes 0 to 255, so 256 spawns still fit and 257 is the first count too
    /// many. With 0 there is nothing to draw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void CreatureSpawnCounts_OutsideWhatTheIndexByteHolds_AreRefused(int creatureSpawns)
    {
        var bake = TestBakes.Level();
        bake.floor5.creatureSpawnsCount = creatureSpawns;

        Assert.Throws<ArgumentOutOfRangeException>(() => NewPlan(new Seed(1), bake));
        Assert.Throws<ArgumentOutOfRangeException>(() => MatchGenerator.Generate(new Seed(1), bake, default(MatchPlan.Save)));
    }

    [Fact]
    public void AFloorWithTooFewContainers_ProducesNoPlan()
    {
        var bake = TestBakes.Level();
        // The 3 by 2 grid has 6 containers, but floor 5 gets 7 items, so the last one finds no
        // place and the whole plan fails.
        bake.floor5 = TestBakes.Grid(900, 3, 2, 90f);

        Assert.Throws<ArgumentOutOfRangeException>(() => NewPlan(new Seed(1), bake));
    }

    /// <summary>
    /// The id lists expected for a new plan rest on the default objectsSpawnCount, which gives 14
    /// flasks.
    /// </summary>
    private static MatchPlan NewPlan(Seed seed, MatchBake bake) =>
        MatchGenerator.Generate(
            seed, bake, GameSettings, TestBakes.FlaskIds, EntityIdRanges.magneticCardId, new BalanceValuesEntity().objectsSpawnCount);

    /// <summary>
    /// Recomputes the placements with a new Rng on the floor's item stream. The ids are paired with
    /// the points in the order drawn, so the lowest id gets the first point, and a change in the
    /// order of either one fails the comparison.
    /// </summary>
    private static void AssertFloor(MatchFloor floor, int[] itemIds, Seed seed, Stream.Id items, FloorBake bake)
    {
        var points = ItemSpawnGenerator.Generate(new Rng(new Stream(seed, items)), bake, GameSettings, itemIds.Length);
        var expected = itemIds.Zip(points, (id, p) => new ItemSpawnSnapshot(new ItemSpawnPlacement(id, p.containerId, p.socketIndex), ItemSpawnState.Active));
        Assert.Equal(expected, floor.ItemSpawns);
    }
}
