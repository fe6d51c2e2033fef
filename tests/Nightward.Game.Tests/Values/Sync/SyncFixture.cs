using Nightward.Engine.Resources;
using Nightward.Game.Frame;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;
using Nightward.Testing;
using Texts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Tests.Values.Sync;

/// <summary>A started game with packaged value copies (version 1), a temporary user data folder and a content server.</summary>
public sealed class SyncFixture : IDisposable
{
    public const string EndpointPath = "protocol-games-data/the-dravelight/release/10/";

    private readonly TemporaryFolder _folder = new();
    private GameTestHost _game;

    public SyncFixture()
    {
        ContentUrl = Server.BaseAddress;
        _game = StartGame();
    }

    public LoopbackHttpServer Server { get; } = new();

    /// <summary>The content host the next start is given on its command line (at first the fixture's server).</summary>
    public string? ContentUrl { get; set; }

    public GameTestHost Game => _game;

    public SyncApi Sync => AppRoot.I!.Api!.syncApi;

    public static string SyncJson(int version, string apps = "[{\"id\":\"A\",\"appId\":\"room-a\"},{\"id\":\"B\",\"appId\":\"room-b\"}]") =>
        $"{{\"version\":{version},\"legacy\":10800,\"photonApps\":{apps},\"adNoteTimeShown\":3,\"interstitialScreens\":[0,1],\"interstitialDelay\":180,\"discord\":\"https://community.invalid/\"}}";

    public static string BalanceJson(int version, float playerSpeed = 3.2f) =>
        $"{{\"version\":{version},\"playerSpeed\":{playerSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"sceneEventDelayMin\":25,\"sceneEventDelayMax\":60,\"nurseBalance\":{{\"speed\":3.4}},\"girlBalance\":{{\"speed\":2.8}}}}";

    public void Serve(string file, string text, int status = 200) => Server.Put(EndpointPath + file, text, status);

    public void Serve(string file, byte[] body, string? contentType = null) => Server.Put(EndpointPath + file, body, contentType: contentType);

    /// <summary>Answers a file under the endpoint with a redirect to <paramref name="location"/>.</summary>
    public void ServeRedirect(string file, string location) => Server.Redirect(EndpointPath + file, location);

    public void ServeProtocol(int sync, int balance, int localization = 1) =>
        Serve("protocolvalues.json", $"{{\"sync\":{sync},\"balance\":{balance},\"localization\":{localization}}}");

    /// <summary>Runs a sync to its end and returns what its handler received; fails the test if the handler is never called.</summary>
    public SyncApi.SyncResult RunSync()
    {
        SyncApi.SyncResult? received = null;
        Sync.SyncStart(r => received = r);
        Eventually.Holds(_game.Host, () => received is not null, "the sync calls its handler", GameTestHost.FrameSeconds);
        return received!;
    }

    /// <summary>A new process over the same user data folder.</summary>
    public void Restart()
    {
        _game.Dispose();
        _game = StartGame();
    }

    public void Dispose()
    {
        _game.Dispose();
        Server.Dispose();
        _folder.Dispose();
    }

    private GameTestHost StartGame()
    {
        var game = new GameTestHost(new() { DataFolder = _folder.Path, ContentUrl = ContentUrl });
        game.Host.Resources.Add("Important/syncvalues", new TextAsset("syncvalues", ImportantHelper.SaveBase(SyncJson(1))));
        game.Host.Resources.Add("Important/balancevalues", new TextAsset("balancevalues", ImportantHelper.SaveBase(BalanceJson(1))));
        game.Host.Resources.Add("Localizations/en", new TextAsset("en", "{\"version\":1,\"play\":\"Play\"}"));
        game.Host.Settings.SetString(PrefsHelper.Keys.Language, "en");
        game.Start();
        Texts.Initialize();
        return game;
    }
}
