using Nightward.Engine.Resources;
using Nightward.Engine.Serialization;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;
using Nightward.Game.Tests.Frame;
using Nightward.Game.Tests.Level.Session;
using Nightward.Game.Values.Balance;

namespace Nightward.Game.Tests.Level.Match;

public sealed class RuntimeMatchGeneratorTests : IDisposable
{
    private readonly GameHostFixture _fixture = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("nightward-runtime-match-").FullName;

    public RuntimeMatchGeneratorTests() => _fixture.Host.DataFolder = _folder;

    public void Dispose()
    {
        _fixture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void NewLevel_PlacesTheKeycardAndFourteenFlasks_FromThePackagedBake()
    {
        PackageBake();

        var setup = RuntimeMatchGenerator.CreateNew(new BalanceValuesEntity());

        Assert.NotNull(setup);
        Assert.Null(setup.LevelState);
        Assert.Equal(8, setup.MatchPlan.Floor4.ItemSpawns.Length);
        Assert.Equal(7, setup.MatchPlan.Floor5.ItemSpawns.Length);
        Assert.Equal(40, setup.MatchPlan.Floor4.ItemSpawns[0].Placement.ObjectId);
        Assert.Empty(_fixture.Log.Errors);
    }

    [Fact]
    public void ContinuedLevel_KeepsTheSavedItemsAndState()
    {
        PackageBake();
        var save = LevelSessionSaveStoreTests.Sample();
        LevelSessionSaveStore.Set(save);

        var setup = RuntimeMatchGenerator.CreateFromSave();

        Assert.NotNull(setup);
        Assert.Same(save.LevelState, setup.LevelState);
        Assert.Equal(save.MatchSave.Floor4.ItemSpawns, setup.MatchPlan.Floor4.ItemSpawns);
    }

    [Fact]
    public void MissingBake_IsReported_AndNoSetupIsMade()
    {
        Assert.Null(RuntimeMatchGenerator.CreateNew(new BalanceValuesEntity()));
        Assert.Equal(["MathBake не найден (mainscene)"], _fixture.Log.Errors);
    }

    private void PackageBake() =>
        _fixture.Host.Resources.Add(MatchBakeIO.ResourcesPath + MatchBakeIO.FileName, new TextAsset(MatchBakeIO.FileName, JsonRules.ToJson(TestBakes.Level())));
}
