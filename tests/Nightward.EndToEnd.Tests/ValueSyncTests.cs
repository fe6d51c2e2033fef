/*
 * Boots the game three times over one data folder and compares which value versions are live. The
 * first and last starts use an address where no content host is expected, and the middle one uses
 * the real server, run inside the test process on an unused loopback port. The order matters,
 * because the last start checks that the versions synced by the middle one are still there. xUnit
 * starts the server before the test and stops it afterwards through the two lifetime methods.
 */
using Microsoft.AspNetCore.Builder;
using Nightward.Content.Boot;
using Nightward.Engine.Logging;
using Nightward.Game.Frame;
using Nightward.Game.Values.Sync;
using Nightward.Server;
using Nightward.Testing;
using Texts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.EndToEnd.Tests;

/// <summary>The game's packaged content syncing from the real content host serving its shipped sample content.</summary>
public sealed class ValueSyncTests : IAsyncLifetime
{
    private readonly TemporaryFolder _folder = new();
    private WebApplication? _server;
    private string _serverUrl = string.Empty;

    public async Task InitializeAsync()
    {
        var port = LoopbackHttpServer.UnusedPort();
        _serverUrl = $"http://127.0.0.1:{port}/";
        _server = ServerApp.Create(["--Server:Port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The field is still null if set-up failed before the server was created.
        if (_server is not null)
        {
            await _server.StopAsync();
            await _server.DisposeAsync();
        }

        _folder.Dispose();
    }

    [Fact]
    public void PackagedValuesAreLive_OfflineAndAfterASyncWithTheSampleHost()
    {
        // With no host to answer, no flag is set and the packaged versions stay at 1; the failed
        // sync must not log an error either.
        var (offline, offlineErrors) = StartAndSync("http://127.0.0.1:9/");
        Assert.Equal((0, 0, 0), offline.Flags);
        Assert.Equal((1, 1, 1), offline.Versions);
        Assert.Empty(offlineErrors);

        var (online, onlineErrors) = StartAndSync(_serverUrl);
        Assert.Equal((1, 1, 1), online.Flags);
        Assert.Equal((2, 2, 2), online.Versions);
        Assert.Empty(onlineErrors);

        // The host is unreachable again, so version 2 here means that the synced values outlived
        // the host that fetched them.
        var (restarted, _) = StartAndSync("http://127.0.0.1:9/");
        Assert.Equal((2, 2, 2), restarted.Versions);
    }

    /// <summary>
    /// Both triples are in the order sync values, balance, localization; a flag of 1 means that
    /// part was updated by this sync.
    /// </summary>
    private (((int, int, int) Flags, (int, int, int) Versions), IReadOnlyList<string>) StartAndSync(string contentUrl)
    {
        var log = new CaptureLogSink();
        using var host = GameBoot.Build(new GameBootOptions { DataFolder = _folder.Path, ContentUrl = contentUrl, LogSinks = [log] });
        host.Settings.SetString(PrefsHelper.Keys.Language, "en");
        Texts.Initialize();

        var sync = AppRoot.I!.Api!.syncApi;
        SyncApi.SyncResult? result = null;
        sync.SyncStart(r => result = r);
        // The sync answers through its handler, so the versions are read only after the result has
        // arrived.
        Eventually.Holds(host, () => result is not null, "the sync calls its handler", 1.0 / 60.0);

        Assert.NotNull(result);
        var versions = (sync.syncValues.version, (int)sync.balanceValuesController.balanceValues.version, Texts.any!.data.version);
        // The errors are copied to a list before the host is disposed on return.
        return (((result.isSyncUpdated, result.isBalanceUpdated, result.isLocalizationUpdated), versions), log.Errors.ToList());
    }
}
