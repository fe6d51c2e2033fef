/*
 * Runs RuntimeMatchGenerator against a test host, for a new level, a continued one and a missing
 * bake. The generator and the save store are static and take no host, so the host must exist
 * before they are called. Tests that need a bake add it to the host's resources first.
 */
using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Engine.Serialization;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;
using Nightward.Game.Tests.Level.Session;
using Nightward.Game.Values.Balance;
using Nightward.Testing;

namespace Nightward.Game.Tests.Level.Match;

public sealed class RuntimeMatchGeneratorTests : IDisposable
{
    private readonly GameTestHost _game = new(new() { TemporaryDataFolder = true });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void NewLevel_PlacesTheKeycardAndFourteenFlasks_FromThePackagedBake()
    {
        PackageBake();

        var setup = RuntimeMatchGenerator.CreateNew(new BalanceValuesEntity());

        Assert.NotNull(setup);
        Assert.Null(setup.LevelState);
        // 8 and 7 items make 15: one keycard, object 40, and fourteen flasks. The keycard is
        // expected first on floor 4.
        Assert.Equal(8, setup.MatchPlan.Floor4.ItemSpawns.Length);
        Assert.Equal(7, setup.MatchPlan.Floor5.ItemSpawns.Length);
        Assert.Equal(40, setup.MatchPlan.Floor4.ItemSpawns[0].Placement.ObjectId);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void ContinuedLevel_KeepsTheSavedItemsAndState()
    {
        PackageBake();
        var save = LevelSessionSaveStoreTests.Sample();
        // CreateFromSave takes no save as an argument, so it has to be stored before the call.
        LevelSessionSaveStore.Set(save);

        var setup = RuntimeMatchGenerator.CreateFromSave();

        Assert.NotNull(setup);
        Assert.Same(save.LevelState, setup.LevelState);
        Assert.Equal(save.MatchSave.Floor4.ItemSpawns, setup.MatchPlan.Floor4.ItemSpawns);
    }

    [Fact]
    public void MissingBake_IsReported_AndNoSetupIsMade()
    {
        // The packaged content always carries the bake, so the check runs on a host without content.
        using var bare = new GameHost();
        var log = new CaptureLogSink();
        bare.Log.AddSink(log);

        Assert.Null(RuntimeMatchGenerator.CreateNew(new BalanceValuesEntity()));
        // Compares the whole list, so exactly one error with exactly this text is expected.
        Assert.Equal(["MathBake не найден (mainscene)"], log.Errors);
    }

    /// <summary>
    /// Serializes the synthetic bake with the same JSON rules that the bake tests read with, and
    /// registers it under the path and file name joined as they are.
    /// </summary>
    private void PackageBake() =>
        _game.Host.Resources.Add(MatchBakeIO.ResourcesPath + MatchBakeIO.FileName, new TextAsset(MatchBakeIO.FileName, JsonRules.ToJson(TestBakes.Level())));
}
