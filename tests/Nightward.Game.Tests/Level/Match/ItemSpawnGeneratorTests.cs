/*
 * Checks how items are spread over the containers of a floor. NextPlacement draws a container from
 * the list of those still alive, compares its distance with the places already picked, lowers the
 * required distance after enough rejections, and at last draws a socket. Generate repeats this for
 * the requested count, and no container is used twice. The draws come from the Rng passed in, so a
 * second Rng on the same stream can replay them.
 */
using Nightward.Engine.Logging;
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Match;
using Nightward.Game.Values.Balance;
using Nightward.Testing;
using Stream = Nightward.Game.Level.Determinism.Stream;

namespace Nightward.Game.Tests.Level.Match;

public sealed class ItemSpawnGeneratorTests : IDisposable
{
    /// <summary>
    /// Compared as a whole with the logged line, so the text and the count 14 must match the
    /// generator's exactly.
    /// </summary>
    private const string FewSpawnsLine =
        "[ItemSpawnGenerator] Осталось мало спаунов (14). Игнорируем minDistance, чтобы не остаться без спаунов.";

    /// <summary>
    /// The numbers expected below, 80 m, factor 0.8 and threshold 14, come from the default balance
    /// values. Changing those defaults changes these results.
    /// </summary>
    private static readonly ItemSpawnSettings GameSettings = RuntimeMatchGenerator.SettingsFrom(new BalanceValuesEntity());

    private readonly GameTestHost _game = new();

    private static Action<string> Info => static m => Log.Info(m);

    private static Action<string> Error => static m => Log.Error(m);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Placement_WithExactlyTheThresholdLeft_LogsOnce_AndSkipsTheDistanceTest()
    {
        // Fifteen containers on one spot: the first pick has nothing to keep away from, the second has 14 left.
        var points = Generate(TestBakes.Heap(15), count: 2);

        Assert.Equal(2, points.Select(p => p.containerId).Distinct().Count());
        Assert.Equal([FewSpawnsLine], _game.Log.Errors);
        Assert.Empty(_game.Log.Infos);
    }

    [Fact]
    public void Placement_BelowTheThreshold_LogsNothing_AndAcceptsTheCandidate()
    {
        var points = Generate(TestBakes.Heap(13), count: 13);

        // The notice belongs to exactly 14 left, not to 14 or fewer. With 13 on one spot, the
        // distance test is skipped without a log line.
        Assert.Equal(Enumerable.Range(768, 13), points.Select(p => p.containerId).Order());
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// A candidate at exactly the required distance is accepted, so 80 needs no relaxing and 79.9
    /// needs one step. Each step multiplies by 0.8: 80, 64, 51.2, 40.96. A distance of 45 therefore
    /// passes only after the third.
    /// </summary>
    [Theory]
    [InlineData(80f, new string[0])]
    [InlineData(79.9f, new[] { "64" })]
    [InlineData(64f, new[] { "64" })]
    [InlineData(60f, new[] { "64", "51.2" })]
    [InlineData(45f, new[] { "64", "51.2", "40.96" })]
    public void RejectedCandidates_RelaxTheDistance_UntilOneIsAtLeastThatFar(float distance, string[] relaxedTo)
    {
        // The sixty candidates share one spot, so the outcome doesn't depend on which one is
        // drawn.
        var bake = TestBakes.Heap(60, distance, 0f);

        Place(bake, Alive(60), [(0f, 0f)], GameSettings);

        Assert.Equal(relaxedTo.Select(d => "[ItemSpawnGenerator] Новая adaptiveMinDist -> " + d), _game.Log.Infos);
    }

    [Fact]
    public void SixtyAlive_AllowNineRejectionsPerDistance_AndTheNextPlacementStartsAgainAtEighty()
    {
        // At 60 m, a candidate fails at 80 and 64 and passes at 51.2. The nine rejections per
        // distance are 60 alive * 0.15.
        var bake = TestBakes.Heap(60, 0f, 60f);
        var stream = new Stream(new Seed(77), Stream.Id.ItemsSpawnFloor4);
        var rng = new Rng(stream);
        var alive = Alive(60);

        var first = ItemSpawnGenerator.NextPlacement(rng, bake, GameSettings, alive, [(0f, 0f)], Info, null);

        // Nine rejections at 80 m, nine at 64 m, then the 19th draw is accepted at 51.2 m and a socket is drawn.
        var twin = new Rng(stream);
        // Rejected candidates stay in the list, so the range is 60 for all nineteen draws.
        var draws = Enumerable.Range(0, 19).Select(_ => twin.NextInt(60)).ToArray();
        Assert.Equal(new ItemSpawnPoint(768 + draws[^1], twin.NextInt(2)), first);
        // Equal next outputs prove that the generator made exactly as many draws as the twin.
        Assert.Equal(rng.NextU32(), twin.NextU32());
        // The list still ran from 0 to 59 when the draw was made, so the drawn position equals the
        // container index that NextPlacement removed.
        Assert.DoesNotContain(draws[^1], alive);

        var second = ItemSpawnGenerator.NextPlacement(rng, bake, GameSettings, alive, [(0f, 0f)], Info, null);

        Assert.NotEqual(first.containerId, second.containerId);
        Assert.Equal(
            new[] { "64", "51.2", "64", "51.2" }.Select(d => "[ItemSpawnGenerator] Новая adaptiveMinDist -> " + d),
            _game.Log.Infos);
    }

    [Fact]
    public void Generate_UsesEveryContainerOnce_WithSocketsInRange_AndIsRepeatable()
    {
        var bake = TestBakes.Grid(768, 5, 4, 30f);

        // The count equals the 5 * 4 containers, so using one twice would leave another out of the
        // sorted ids.
        var points = Generate(bake, count: 20);

        Assert.Equal(bake.itemSpawnContainers.Select(c => c.id), points.Select(p => p.containerId).Order());
        var socketsById = bake.itemSpawnContainers.ToDictionary(c => c.id, c => c.socketsCount);
        Assert.All(points, p => Assert.InRange(p.socketIndex, 0, socketsById[p.containerId] - 1));
        Assert.Equal(points, Generate(bake, count: 20));
    }

    [Fact]
    public void Generate_KeepsItemsApart_WhileThereIsRoom()
    {
        // Eight picks from this grid without a distance test would almost surely include two neighbours 40 m apart;
        // with it, even three relaxations (to 40.96 m) still keep neighbours out.
        var bake = TestBakes.Grid(768, 10, 10, 40f);

        var points = Generate(bake, count: 8);

        var positions = points.Select(p => bake.itemSpawnContainers.Single(c => c.id == p.containerId)).ToArray();
        // Skip(i + 1) pairs each item only with later ones, so no item is measured against itself,
        // which would give 0.
        var closest = positions.SelectMany((a, i) => positions.Skip(i + 1).Select(b => MathF.Sqrt(Square(a.posX - b.posX) + Square(a.posZ - b.posZ)))).Min();
        // Direct neighbours are exactly 40 m apart and diagonal ones about 56.6 m, so a result
        // above 40 means no two neighbours were picked.
        Assert.True(closest > 40f, $"two items only {closest} m apart");
    }

    [Fact]
    public void Generate_FailsOutOfRange_WhenTheFloorRunsOutOfContainers_OrAContainerHasNoSocket()
    {
        // The fourth pick finds no container left, and in the next line the socket draw has a
        // range of 0. Both must throw rather than return a partial result.
        Assert.Throws<ArgumentOutOfRangeException>(() => Generate(TestBakes.Heap(3), count: 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Generate(TestBakes.Floor(1, TestBakes.Container(768, 0f, 0f, sockets: 0)), count: 1));
    }

    /// <summary>
    /// Relaxing has to bring the distance down. A factor of 1 or more never lowers it, NaN makes it
    /// useless, and infinity times 0.8 is still infinity, so the search would go on for ever.
    /// </summary>
    [Theory]
    [InlineData(80f, 1f)]
    [InlineData(80f, 1.5f)]
    [InlineData(80f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0.8f)]
    public void Generate_RefusesSettingsThatCouldNeverAcceptACrowdedCandidate(float minDistance, float relaxMultiplier)
    {
        var settings = new ItemSpawnSettings(minDistance, 0.15f, relaxMultiplier, 14);

        var error = Assert.Throws<ArgumentOutOfRangeException>(
            () => ItemSpawnGenerator.Generate(new Rng(default), TestBakes.Heap(30), settings, 2));

        Assert.Equal("settings", error.ParamName);
    }

    /// <summary>
    /// Each call starts a new Rng from the same seed, so equal arguments give equal points.
    /// </summary>
    private static ItemSpawnPoint[] Generate(FloorBake bake, int count) =>
        ItemSpawnGenerator.Generate(
            new Rng(new Stream(new Seed(2024), Stream.Id.ItemsSpawnFloor4)), bake, GameSettings, count, Info, Error);

    private static ItemSpawnPoint Place(FloorBake bake, List<int> alive, List<(float X, float Z)> picked, ItemSpawnSettings settings) =>
        ItemSpawnGenerator.NextPlacement(new Rng(default), bake, settings, alive, picked, Info, Error);

    /// <summary>
    /// The list holds indexes into the bake's containers, not container ids, which start at 768 in
    /// these bakes.
    /// </summary>
    private static List<int> Alive(int count) => Enumerable.Range(0, count).ToList();

    private static float Square(float v) => v * v;
}
