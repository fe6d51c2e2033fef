using System.Text;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;
using Texts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Tests.Values.Sync;

public sealed class SyncApiTests : IDisposable
{
    private readonly SyncFixture _sync = new();

    public void Dispose() => _sync.Dispose();

    [Fact]
    public void NewerSets_AreFetchedAfterTheProtocol_AppliedAndKeptForTheNextStart()
    {
        _sync.ServeProtocol(sync: 2, balance: 3);
        _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2)));
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(SyncFixture.BalanceJson(3, playerSpeed: 4.5f)));

        var result = _sync.RunSync();

        Assert.NotNull(result);
        Assert.Equal((1, 1), (result.isSyncUpdated, result.isBalanceUpdated));
        Assert.Equal(
            [SyncFixture.EndpointPath + "protocolvalues.json", SyncFixture.EndpointPath + "syncvalues.bytes", SyncFixture.EndpointPath + "balancevalues.bytes"],
            _sync.Server.Requests);
        Assert.Equal(2, _sync.Sync.syncValues.version);
        Assert.Equal(4.5f, _sync.Sync.balanceValuesController.balanceValues.playerSpeed);

        ApiManager.CommandLineEndpointUrl = "http://127.0.0.1:9/";
        _sync.Restart();
        var offline = _sync.RunSync();
        Assert.Equal((0, 0), (offline!.isSyncUpdated, offline.isBalanceUpdated));
        Assert.Equal(2, _sync.Sync.syncValues.version);
        Assert.Equal(3, _sync.Sync.balanceValuesController.balanceValues.version);
    }

    [Fact]
    public void NewerTexts_OfTheCurrentLanguage_AreFetched_CachedAndLoaded()
    {
        _sync.ServeProtocol(sync: 1, balance: 1, localization: 4);
        _sync.Serve("en.json", "{\"version\":4,\"play\":\"Enter the night\"}");

        var result = _sync.RunSync();

        Assert.Equal(1, result!.isLocalizationUpdated);
        Assert.Equal("Enter the night", Texts.any!.data.play);
        _sync.Restart();
        Assert.Equal(4, Texts.any!.data.version);
    }

    [Fact]
    public void VersionLabel_ShowsTheLiveSetsVersions()
    {
        _sync.ServeProtocol(sync: 3, balance: 1, localization: 1);
        _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(3)));
        Assert.Equal("v. 1.9.5 p10n6 s0b0l1", Nightward.Game.Frame.VersionHelper.versionLabel);

        _sync.RunSync();

        Assert.Equal("v. 1.9.5 p10n6 s3b1l1", Nightward.Game.Frame.VersionHelper.versionLabel);
    }

    [Fact]
    public void SetsThatAreNotNewer_AreNotFetched()
    {
        _sync.ServeProtocol(sync: 1, balance: 1);

        var result = _sync.RunSync();

        Assert.Equal((0, 0), (result!.isSyncUpdated, result.isBalanceUpdated));
        Assert.Equal([SyncFixture.EndpointPath + "protocolvalues.json"], _sync.Server.Requests);
    }

    public static TheoryData<string> Failures => new()
    {
        "unreachable", "protocol 404", "file 404", "malformed json", "wrong member type", "failed validation", "stamp mismatch", "huge body",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EveryFailure_LeavesTheStoredCopiesInForce_AndStillCallsTheHandler(string failure)
    {
        _sync.ServeProtocol(sync: 2, balance: 2);
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(SyncFixture.BalanceJson(2)));
        switch (failure)
        {
            case "unreachable":
                ApiManager.CommandLineEndpointUrl = "http://127.0.0.1:9/";
                _sync.Restart();
                break;
            case "protocol 404":
                _sync.Serve("protocolvalues.json", "gone", 404);
                break;
            case "file 404":
                _sync.Serve("syncvalues.bytes", "gone", 404);
                break;
            case "malformed json":
                _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase("{\"version\":2,"));
                break;
            case "wrong member type":
                _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase("{\"version\":\"two\"}"));
                break;
            case "failed validation":
                _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2, "[{\"id\":\"AB\",\"appId\":\"x\"}]")));
                break;
            case "stamp mismatch":
                var stored = ImportantHelper.SaveBase(SyncFixture.SyncJson(2)).ToCharArray();
                stored[^2] = (char)(stored[^2] ^ 1);
                _sync.Serve("syncvalues.bytes", new string(stored));
                break;
            case "huge body":
                _sync.Serve("syncvalues.bytes", new byte[Engine.Web.WebRequest.MaxResponseBytes + 1024]);
                break;
        }

        var result = _sync.RunSync();

        Assert.NotNull(result);
        Assert.Equal(0, result.isSyncUpdated);
        Assert.Equal(1, _sync.Sync.syncValues.version);
        Assert.Equal(2, _sync.Sync.syncValues.RealtimeApps.Count);
        Assert.False(ImportantHelper.Exists(SyncValues.KEY, ImportantHelper.Kind.External));
    }

    [Fact]
    public void EndpointAddress_ComesFromTheCommandLine_ThenTheConfigFile_ThenTheLocalHost()
    {
        var folder = Directory.CreateTempSubdirectory("nightward-endpoint-").FullName;
        try
        {
            Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.ResolveEndpointUrl(null, folder));
            File.WriteAllText(Path.Combine(folder, ApiManager.ConfigFileName), "{\"contentUrl\":\"http://127.0.0.1:6000\"}", Encoding.UTF8);
            Assert.Equal("http://127.0.0.1:6000/", ApiManager.ResolveEndpointUrl(null, folder));
            Assert.Equal("http://127.0.0.1:7000/", ApiManager.ResolveEndpointUrl("http://127.0.0.1:7000/", folder));
            Assert.Equal("http://127.0.0.1:6000/", ApiManager.ResolveEndpointUrl("file:///etc/passwd", folder));
            File.WriteAllText(Path.Combine(folder, ApiManager.ConfigFileName), "not json");
            Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.ResolveEndpointUrl(null, folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
