/*
 * Exercises BalanceValuesController, which fills balanceValues from a packaged resource or from a
 * cached copy in External storage. Import chooses between the two, FromJsonOverwrite lays JSON
 * over the current set, and Export writes the copy that a later Import finds. Tests tell the
 * sources apart by version and playerSpeed: the packaged set has version 1 and speed 3.2. Each
 * test has its own temporary data folder, so cached copies do not leak between tests.
 */
using Nightward.Engine.Resources;
using Nightward.Game.Tests.Values.Sync;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Storage;
using Nightward.Testing;

namespace Nightward.Game.Tests.Values.Balance;

public sealed class BalanceValuesControllerTests : IDisposable
{
    private readonly GameTestHost _game = new(new() { TemporaryDataFolder = true });

    /// <summary>
    /// The packaged text has to be in the form SaveBase produces, since Import throws on a text
    /// that is not.
    /// </summary>
    public BalanceValuesControllerTests() =>
        _game.Host.Resources.Add("Important/balancevalues", new TextAsset("balancevalues", ImportantHelper.SaveBase(SyncFixture.BalanceJson(1, 3.2f))));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The last row caches version 0, which fails validation, so Import falls back to the packaged
    /// set even though a cached file exists.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(5, false, 5)]
    [InlineData(5, true, 1)]
    [InlineData(0, false, 1)]
    public void Import_PrefersASoundCachedCopy_UnlessForcedLocal(int? cachedVersion, bool forceLocal, int expectedVersion)
    {
        if (cachedVersion is { } version)
        {
            ImportantHelper.Save(BalanceValuesController.KEY, SyncFixture.BalanceJson(version, 9f), ImportantHelper.Kind.External);
        }

        var controller = new BalanceValuesController();
        controller.Import(forceLocal);

        Assert.Equal(expectedVersion, controller.balanceValues.version);
        Assert.Equal(expectedVersion == 1 ? 3.2f : 9f, controller.balanceValues.playerSpeed);
        // Import neither creates a cached copy when it uses the packaged one nor deletes a copy
        // that it passed over or refused.
        Assert.Equal(cachedVersion is not null, ImportantHelper.Exists(BalanceValuesController.KEY, ImportantHelper.Kind.External));
    }

    [Fact]
    public void OverwriteWithoutACreatureBlock_LeavesThatBlockAsItWas()
    {
        var controller = new BalanceValuesController();
        controller.Import(forceLocal: true);
        // The reference is kept so that the test can show the block is the same object afterwards,
        // not an equal one built anew.
        var girl = controller.balanceValues.girlBalance;

        controller.FromJsonOverwrite("{\"version\":2,\"nurseBalance\":{\"speed\":5}}");

        Assert.Equal(5f, controller.balanceValues.nurseBalance!.speed);
        Assert.Same(girl, controller.balanceValues.girlBalance);
        Assert.Equal(2.8f, controller.balanceValues.girlBalance!.speed);
    }

    [Fact]
    public void ExportThenImport_RestoresEveryField_AndDerivedValuesIgnoreTheJson()
    {
        var controller = new BalanceValuesController();
        controller.Import(forceLocal: true);
        // objectsSpawnCount and finalRunIndex are derived, so the 99 and 9 given here must have no
        // effect; they read 14 and 3 after the round trip.
        controller.FromJsonOverwrite("{\"version\":7,\"camera360CaseCapacity\":9,\"creatureHandlePercentTripod\":33,\"objectsSpawnCount\":99,\"finalRunIndex\":9}");
        controller.Export();

        var restored = new BalanceValuesController();
        restored.Import(forceLocal: false);

        // Comparing the serialized sets covers the serialized fields at once, including ones added
        // later.
        Assert.Equal(JsonHelper.ToJson(controller.balanceValues), JsonHelper.ToJson(restored.balanceValues));
        Assert.Equal((14, 3, 900), (restored.balanceValues.objectsSpawnCount, restored.balanceValues.finalRunIndex, restored.balanceValues.runTimeLimit));
        Assert.Equal(new InventoryBalance(2, 2, 2), restored.balanceValues.inventoryBalance);
        Assert.Equal(new LoadoutBalance(2, 2), restored.balanceValues.loadoutBalance);
    }

    /// <summary>
    /// Non-finite numbers arrive as JSON strings such as "NaN", and the message names the member by
    /// its path. A creature block given as null is refused, unlike one that is left out, which
    /// keeps its earlier value.
    /// </summary>
    [Theory]
    [InlineData("\"playerSpeed\":\"NaN\",\"nurseBalance\":{\"speed\":3},\"girlBalance\":{\"speed\":2}", "JSON Validation - playerSpeed is not a finite number")]
    [InlineData("\"globalVolumeMax\":\"Infinity\",\"nurseBalance\":{\"speed\":3},\"girlBalance\":{\"speed\":2}", "JSON Validation - globalVolumeMax is not a finite number")]
    [InlineData("\"playerSpeed\":9,\"nurseBalance\":null,\"girlBalance\":{\"speed\":2}", "JSON Validation - nurseBalance == null")]
    [InlineData("\"playerSpeed\":9,\"nurseBalance\":{\"speed\":3},\"girlBalance\":{\"attackRange\":\"-Infinity\"}", "JSON Validation - girlBalance.attackRange is not a finite number")]
    public void ASetWithANonFiniteNumberOrANullCreatureBlock_IsRefused_AndACachedOneGivesWayToThePackagedCopy(string members, string message)
    {
        var set = "{\"version\":5," + members + "}";
        var live = new BalanceValuesController();
        // Importing first fills both creature blocks, so the refusal comes from the bad member and
        // not from a block that was never set.
        live.Import(forceLocal: true);
        Assert.Equal(message, Assert.Throws<JsonValidationException>(() => live.FromJsonOverwrite(set)).Message);

        ImportantHelper.Save(BalanceValuesController.KEY, set, ImportantHelper.Kind.External);
        var cached = new BalanceValuesController();
        // The same set that makes FromJsonOverwrite throw must not make Import throw when it comes
        // from the cache.
        cached.Import(forceLocal: false);

        var packaged = new BalanceValuesController();
        packaged.Import(forceLocal: true);
        // Equality with a forced local import shows that nothing of the refused set, such as its
        // playerSpeed of 9, stays behind.
        Assert.Equal(JsonHelper.ToJson(packaged.balanceValues), JsonHelper.ToJson(cached.balanceValues));
    }

    [Fact]
    public void ASetWithoutACreatureBlock_IsRefused_WhenNoEarlierSetFilledIt()
    {
        // Without an Import there is no earlier girlBalance to keep, so leaving it out of the JSON
        // now fails validation.
        var controller = new BalanceValuesController();

        var refused = Assert.Throws<JsonValidationException>(() => controller.FromJsonOverwrite("{\"version\":2,\"nurseBalance\":{\"speed\":5}}"));

        Assert.Equal("JSON Validation - girlBalance == null", refused.Message);
    }

    [Fact]
    public void BrokenPackagedCopy_ReachesTheCaller_ButAVersionZeroOverwriteIsRefused()
    {
        var controller = new BalanceValuesController();
        // The creature blocks are missing here as well, yet the message names the version, so the
        // version is checked before them.
        Assert.Equal("JSON Validation - version == 0", Assert.Throws<JsonValidationException>(() => controller.FromJsonOverwrite("{\"version\":0}")).Message);

        // This replaces the resource added in the constructor. With the packaged copy broken there
        // is nothing left to fall back to, so the exception reaches the caller.
        _game.Host.Resources.Add("Important/balancevalues", new TextAsset("balancevalues", "tampered"));
        Assert.Throws<ArgumentException>(() => new BalanceValuesController().Import(forceLocal: true));
    }
}
