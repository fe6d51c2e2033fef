/*
 * Runs whole content syncs against loopback servers and checks which value sets become live, which
 * are cached and what is requested. A sync reads the protocol file first, and its version numbers
 * decide whether the app values, balance values and texts are fetched. Downloaded sets must pass
 * decoding, the stamp check where there is one, and validation before they replace the copy in
 * use. The fixture holds the game, the main server and the content address, and Restart rebuilds
 * the game so that cached files and a changed address take effect. The last tests cover how the
 * content address itself is chosen.
 */
using System.Text;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;
using Nightward.Testing;
using Texts = Nightward.Game.Values.Localization.Localization;

namespace Nightward.Game.Tests.Values.Sync;

public sealed class SyncApiTests : IDisposable
{
    private readonly SyncFixture _sync = new();

    // Another host on another loopback port, which value sets must never be fetched from.
    private readonly LoopbackHttpServer _other = new();

    public void Dispose()
    {
        _sync.Dispose();
        _other.Dispose();
    }

    /// <summary>
    /// Covers the full path of an update: fetch, apply, cache, then reuse after a restart without a
    /// host.
    /// </summary>
    [Fact]
    public void NewerSets_AreFetchedAfterTheProtocol_AppliedAndKeptForTheNextStart()
    {
        _sync.ServeProtocol(sync: 2, balance: 3);
        _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2)));
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(SyncFixture.BalanceJson(3, playerSpeed: 4.5f)));

        var result = _sync.RunSync();

        Assert.NotNull(result);
        Assert.Equal((1, 1), (result.isSyncUpdated, result.isBalanceUpdated));
        // The order matters as well as the set: the protocol has to come first because it tells
        // which files are newer.
        Assert.Equal(
            [SyncFixture.EndpointPath + "protocolvalues.json", SyncFixture.EndpointPath + "syncvalues.bytes", SyncFixture.EndpointPath + "balancevalues.bytes"],
            _sync.Server.RequestedPaths);
        Assert.Equal(2, _sync.Sync.syncValues.version);
        Assert.Equal(4.5f, _sync.Sync.balanceValuesController.balanceValues.playerSpeed);

        // No content is served at this address, so what is live after the restart must come from
        // the cached files.
        _sync.ContentUrl = "http://127.0.0.1:9/";
        _sync.Restart();
        var offline = _sync.RunSync();
        // An unreachable host still produces a result, with zero for both sets, and the cached
        // versions 2 and 3 stay live.
        Assert.Equal((0, 0), (offline!.isSyncUpdated, offline.isBalanceUpdated));
        Assert.Equal(2, _sync.Sync.syncValues.version);
        Assert.Equal(3, _sync.Sync.balanceValuesController.balanceValues.version);
    }

    [Fact]
    public void NewerTexts_OfTheCurrentLanguage_AreFetched_CachedAndLoaded()
    {
        _sync.ServeProtocol(sync: 1, balance: 1, localization: 4);
        // Texts travel as plain JSON, without the scrambling and stamp used for the .bytes sets.
        _sync.Serve("en.json", "{\"version\":4,\"play\":\"Enter the night\"}");

        var result = _sync.RunSync();

        Assert.Equal(1, result!.isLocalizationUpdated);
        Assert.Equal("Enter the night", Texts.any!.data.play);
        // After the restart no sync is run, so version 4 can only come from the cached file.
        _sync.Restart();
        Assert.Equal(4, Texts.any!.data.version);
    }

    /// <summary>
    /// The end of the label holds the versions of the app values, balance values and texts. Only
    /// the app values are newer here, so s1b1l1 becomes s3b1l1.
    /// </summary>
    [Fact]
    public void VersionLabel_ShowsTheLiveSetsVersions()
    {
        _sync.ServeProtocol(sync: 3, balance: 1, localization: 1);
        _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(3)));
        Assert.Equal("v. 1.9.5 p10n6 s1b1l1", Nightward.Game.Frame.VersionHelper.versionLabel);

        _sync.RunSync();

        Assert.Equal("v. 1.9.5 p10n6 s3b1l1", Nightward.Game.Frame.VersionHelper.versionLabel);
    }

    /// <summary>
    /// The packaged sets are at version 1 already. An equal version is not newer, so the protocol
    /// file is the only request.
    /// </summary>
    [Fact]
    public void SetsThatAreNotNewer_AreNotFetched()
    {
        _sync.ServeProtocol(sync: 1, balance: 1);

        var result = _sync.RunSync();

        Assert.Equal((0, 0), (result!.isSyncUpdated, result.isBalanceUpdated));
        Assert.Equal([SyncFixture.EndpointPath + "protocolvalues.json"], _sync.Server.RequestedPaths);
    }

    /// <summary>
    /// Each string must match a case label in the test below, as an unmatched one would run an
    /// ordinary successful sync.
    /// </summary>
    public static TheoryData<string> Failures => new()
    {
        "unreachable", "protocol 404", "file 404", "malformed json", "wrong member type", "failed validation", "stamp mismatch", "huge body",
        "null list", "null text", "invalid utf-8", "redirect to another host",
    };

    /// <summary>
    /// Whatever goes wrong, three things must hold: the handler gets a result, the packaged app
    /// values stay live, and nothing is cached.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void EveryFailure_LeavesTheStoredCopiesInForce_AndStillCallsTheHandler(string failure)
    {
        _sync.ServeProtocol(sync: 2, balance: 2);
        // The balance set is served intact in each case, so the spoiled part is the app values or
        // the way to reach them.
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(SyncFixture.BalanceJson(2)));
        switch (failure)
        {
            case "unreachable":
                _sync.ContentUrl = "http://127.0.0.1:9/";
                // The content address is taken up when the game starts, so changing it needs a
                // restart.
                _sync.Restart();
                break;
            case "protocol 404":
                _sync.Serve("protocolvalues.json", "gone", 404);
                break;
            case "file 404":
                _sync.Serve("syncvalues.bytes", "gone", 404);
                break;
            case "malformed json":
                // The stamp is correct for this text, so the cut-off JSON gets past the stamp
                // check and fails only when parsed.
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
                // Changes one character near the end, inside the value, so the text no longer
                // agrees with the stamp at its start.
                stored[^2] = (char)(stored[^2] ^ 1);
                _sync.Serve("syncvalues.bytes", new string(stored));
                break;
            case "huge body":
                // Goes 1,024 bytes past the largest response the web request accepts.
                _sync.Serve("syncvalues.bytes", new byte[Engine.Web.WebRequest.MaxResponseBytes + 1024]);
                break;
            case "null list":
                // The replacement relies on the fixture writing the list exactly as [0,1]. If that
                // text changed, nothing would be replaced and the valid set would be accepted,
                // failing the test.
                _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2).Replace("[0,1]", "null", StringComparison.Ordinal)));
                break;
            case "null text":
                _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2).Replace("\"https://community.invalid/\"", "null", StringComparison.Ordinal)));
                break;
            case "invalid utf-8":
                // The extra 0xFF byte makes an otherwise correct file invalid as UTF-8.
                _sync.Serve("syncvalues.bytes", [.. Encoding.UTF8.GetBytes(ImportantHelper.SaveBase(SyncFixture.SyncJson(2))), 0xFF]);
                break;
            case "redirect to another host":
                _sync.ServeRedirect("syncvalues.bytes", _other.BaseAddress + "syncvalues.bytes");
                // The other host offers a perfectly valid set, so only the redirect rule can be
                // the reason for refusing it.
                _other.Put("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2)));
                break;
        }

        var result = _sync.RunSync();

        Assert.NotNull(result);
        Assert.Equal(0, result.isSyncUpdated);
        Assert.Equal(1, _sync.Sync.syncValues.version);
        // Version 1 with two realtime apps identifies the packaged copy.
        Assert.Equal(2, _sync.Sync.syncValues.RealtimeApps.Count);
        // A refused set must not be cached either, or the next start would pick it up.
        Assert.False(ImportantHelper.Exists(SyncValues.KEY, ImportantHelper.Kind.External));
        Assert.Empty(_other.RequestedPaths);
    }

    /// <summary>
    /// Code that runs before the first sync can already read the values, because the packaged
    /// copies are loaded when the manager is created.
    /// </summary>
    [Fact]
    public void TheLiveSets_AreThePackagedCopies_AsSoonAsTheManagerExists_WithoutASync()
    {
        var sync = _sync.Sync;

        Assert.False(sync.isSyncing);
        Assert.Equal((1, 2), (sync.syncValues.version, sync.syncValues.RealtimeApps.Count));
        var balance = sync.balanceValuesController.balanceValues;
        Assert.Equal((1, 3.2f, 3.4f, 2.8f), (balance.version, balance.playerSpeed, balance.nurseBalance!.speed, balance.girlBalance!.speed));
    }

    /// <summary>
    /// Each row breaks one rule: a NaN at the top level, a block that is null, a block that is
    /// missing, and an infinity inside a block. The stamp is valid in each case, so the refusal
    /// comes from the content.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":2,\"playerSpeed\":\"NaN\",\"nurseBalance\":{\"speed\":3},\"girlBalance\":{\"speed\":2}}")]
    [InlineData("{\"version\":2,\"playerSpeed\":3,\"nurseBalance\":null,\"girlBalance\":{\"speed\":2}}")]
    [InlineData("{\"version\":2,\"playerSpeed\":3,\"nurseBalance\":{\"speed\":3}}")]
    [InlineData("{\"version\":2,\"playerSpeed\":3,\"nurseBalance\":{\"speed\":3},\"girlBalance\":{\"attackRange\":\"-Infinity\"}}")]
    public void ADownloadedBalanceSet_WithANonFiniteNumberOrWithoutACreatureBlock_IsRefused(string json)
    {
        _sync.ServeProtocol(sync: 1, balance: 2);
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(json));

        var result = _sync.RunSync();

        Assert.Equal(0, result!.isBalanceUpdated);
        var balance = _sync.Sync.balanceValuesController.balanceValues;
        Assert.Equal((1, 3.2f, 3.4f), (balance.version, balance.playerSpeed, balance.nurseBalance!.speed));
        Assert.False(ImportantHelper.Exists(Nightward.Game.Values.Balance.BalanceValuesController.KEY, ImportantHelper.Kind.External));
    }

    /// <summary>
    /// The broken cached set claims version 5, higher than the host's 4. Its version must be
    /// dropped along with its values, or the host's set would not count as newer and would never be
    /// fetched.
    /// </summary>
    [Fact]
    public void ABrokenCachedBalanceSet_GivesWayToThePackagedCopy_AndThenToTheHostsNewerSet()
    {
        ImportantHelper.Save(Nightward.Game.Values.Balance.BalanceValuesController.KEY, "{\"version\":5,\"playerSpeed\":\"NaN\",\"nurseBalance\":null}", ImportantHelper.Kind.External);
        _sync.Restart();
        // The packaged speed is back before any sync, so the fallback happens at start.
        Assert.Equal(3.2f, _sync.Sync.balanceValuesController.balanceValues.playerSpeed);
        _sync.ServeProtocol(sync: 1, balance: 4);
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(SyncFixture.BalanceJson(4, playerSpeed: 4.5f)));

        var result = _sync.RunSync();

        Assert.Equal(1, result!.isBalanceUpdated);
        var balance = _sync.Sync.balanceValuesController.balanceValues;
        Assert.Equal((4, 4.5f, 3.4f), (balance.version, balance.playerSpeed, balance.nurseBalance!.speed));
    }

    /// <summary>
    /// Both servers are on the loopback address and differ only in port, so the port counts as part
    /// of the host.
    /// </summary>
    [Theory]
    [InlineData("same host", 1)]
    [InlineData("another port", 0)]
    public void RedirectedSets_AreTakenFromTheSameHostOnly(string target, int updated)
    {
        _sync.ServeProtocol(sync: 2, balance: 1);
        var moved = ImportantHelper.SaveBase(SyncFixture.SyncJson(2));
        _sync.Server.Put("moved/syncvalues.bytes", moved);
        _other.Put("moved/syncvalues.bytes", moved);
        // The path form stays on the main server, while the absolute address leads to the other
        // one. The same valid file waits at both places.
        _sync.ServeRedirect("syncvalues.bytes", target == "same host" ? "/moved/syncvalues.bytes" : _other.BaseAddress + "moved/syncvalues.bytes");

        var result = _sync.RunSync();

        Assert.Equal(updated, result!.isSyncUpdated);
        // Gives version 2 when the redirected set was taken and 1 when the packaged copy stayed.
        Assert.Equal(1 + updated, _sync.Sync.syncValues.version);
        Assert.Equal(updated == 1, ImportantHelper.Exists(SyncValues.KEY, ImportantHelper.Kind.External));
        // Refusing means not contacting the other host at all, not merely discarding its answer.
        Assert.Empty(_other.RequestedPaths);
    }

    /// <summary>
    /// The declared charset is ignored. In UTF-8 "é" is the two bytes C3 A9, which would turn into
    /// "Ã©" if the iso-8859-1 claim were believed.
    /// </summary>
    [Theory]
    [InlineData("application/json; charset=iso-8859-1", "{\"version\":4,\"play\":\"Entrée dans la nuit\"}", "Entrée dans la nuit")]
    [InlineData("text/plain; charset=utf-16", "{\"version\":4,\"play\":\"Ночь\"}", "Ночь")]
    [InlineData("application/json", "{\"version\":4,\"play\":\"Enter#\"}", null)]
    public void DownloadedTexts_AreUtf8WhateverTheHostClaims_AndInvalidBytesAreAFailedDownload(string contentType, string json, string? expected)
    {
        _sync.ServeProtocol(sync: 1, balance: 1, localization: 4);

        // "#" stands for a byte that is not UTF-8 at all.
        var body = Encoding.UTF8.GetBytes(json).Select(b => b == (byte)'#' ? (byte)0xFF : b).ToArray();
        _sync.Serve("en.json", body, contentType);

        var result = _sync.RunSync();

        Assert.Equal(expected is null ? 0 : 1, result!.isLocalizationUpdated);
        // Without an accepted download the packaged text "Play" remains.
        Assert.Equal(expected ?? "Play", Texts.any!.data.play);
    }

    public static TheoryData<string> StorageFaults => new() { "no packaged app values", "cached app values cannot be written", "cached texts cannot be written" };

    /// <summary>
    /// An exception in one stage must not stop the later ones or leave isSyncing set, since the
    /// caller waits for the handler.
    /// </summary>
    [Theory]
    [MemberData(nameof(StorageFaults))]
    public void AFaultInAnyStage_StillEndsTheSyncWithItsHandler(string fault)
    {
        _sync.ServeProtocol(sync: 2, balance: 2, localization: 4);
        _sync.Serve("syncvalues.bytes", ImportantHelper.SaveBase(SyncFixture.SyncJson(2)));
        _sync.Serve("balancevalues.bytes", ImportantHelper.SaveBase(SyncFixture.BalanceJson(2)));
        _sync.Serve("en.json", "{\"version\":4,\"play\":\"Enter the night\"}");
        var folder = _sync.Game.Host.DataFolder!;
        switch (fault)
        {
            case "no packaged app values":
                // An object that is not a text asset takes the resource's place, so the packaged
                // app values cannot be read.
                _sync.Game.Host.Resources.Add(ImportantHelper.LocalFolder + "/" + SyncValues.KEY, new object());
                break;
            case "cached app values cannot be written":
                // A folder with the name of the cache file makes writing that file fail on any
                // platform.
                Directory.CreateDirectory(Path.Combine(folder, SyncValues.KEY + ".bytes"));
                break;
            case "cached texts cannot be written":
                Directory.CreateDirectory(Path.Combine(folder, "en.json"));
                break;
        }

        var result = _sync.RunSync();

        Assert.NotNull(result);
        Assert.False(_sync.Sync.isSyncing);
        Assert.Equal(1, result.isBalanceUpdated);
        // Texts report no update when their own cache file cannot be written. A fault in the app
        // values leaves them unaffected.
        Assert.Equal(fault == "cached texts cannot be written" ? 0 : 1, result.isLocalizationUpdated);
    }

    /// <summary>
    /// The last value tells whether a .bad copy must be left. It is false only for the oversized
    /// file, whose padding is legal JSON whitespace, so size is the one thing wrong with it.
    /// </summary>
    public static TheoryData<string, byte[], bool> UnusableContentSettings => new()
    {
        { "invalid UTF-8", [.. "{\"contentUrl\":\"http://127.0.0.1:6000/"u8, 0xFF, .. "\"}"u8], true },
        { "lone surrogate escape", "{\"contentUrl\":\"\\ud800\"}"u8.ToArray(), true },
        { "not JSON", "not json"u8.ToArray(), true },
        { "not an http address", "{\"contentUrl\":\"file:///etc/passwd\"}"u8.ToArray(), true },
        { "above the cap", [.. "{\"contentUrl\":\"http://127.0.0.1:6000/\""u8, .. Enumerable.Repeat((byte)' ', Engine.Storage.BoundedFile.SmallFileBytes), .. "}"u8], false },
    };

    [Theory]
    [MemberData(nameof(UnusableContentSettings))]
    public void UnusableContentSettings_AreSetAside_AndTheLocalHostIsUsed(string problem, byte[] content, bool kept)
    {
        var path = Path.Combine(_sync.Game.Host.DataFolder!, ApiManager.ConfigFileName);
        File.WriteAllBytes(path, content);

        // Null stands for no address on the command line, so the settings file is the next source
        // and the local default the last.
        Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.ResolveEndpointUrl(null, _sync.Game.Host.DataFolder));

        // The row's name is passed as the message, so a failure tells which kind of content was
        // involved.
        Assert.True(kept == File.Exists(path + ".bad"), problem);
        if (kept)
        {
            Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        }

        Assert.Contains(_sync.Game.Log.Warnings, w => w.StartsWith("[ApiManager] The content settings in content.json cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableContentSettings_StillEndTheSyncWithItsHandler()
    {
        File.WriteAllText(Path.Combine(_sync.Game.Host.DataFolder!, ApiManager.ConfigFileName), "{\"contentUrl\":\"\\ud800\"}");
        // With no address given by the fixture, the restart has to consult the settings file.
        _sync.ContentUrl = null;
        _sync.Restart();

        var result = _sync.RunSync();

        Assert.NotNull(result);
        Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.instance!.endpointUrl);
        Assert.Equal(1, _sync.Sync.syncValues.version);
    }

    /// <summary>
    /// Walks through the order of sources in one folder, so each step depends on the file left by
    /// the step before.
    /// </summary>
    [Fact]
    public void EndpointAddress_ComesFromTheCommandLine_ThenTheConfigFile_ThenTheLocalHost()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.ResolveEndpointUrl(null, folder));
        // Encoding.UTF8 puts a byte order mark at the start of the file, which the reader must
        // accept. The address lacks its final slash, and the resolved one has it added.
        File.WriteAllText(Path.Combine(folder, ApiManager.ConfigFileName), "{\"contentUrl\":\"http://127.0.0.1:6000\"}", Encoding.UTF8);
        Assert.Equal("http://127.0.0.1:6000/", ApiManager.ResolveEndpointUrl(null, folder));
        Assert.Equal("http://127.0.0.1:7000/", ApiManager.ResolveEndpointUrl("http://127.0.0.1:7000/", folder));
        // An unusable command-line address falls back to the settings file, not straight to the
        // default.
        Assert.Equal("http://127.0.0.1:6000/", ApiManager.ResolveEndpointUrl("file:///etc/passwd", folder));
        File.WriteAllText(Path.Combine(folder, ApiManager.ConfigFileName), "not json");
        Assert.Equal(ApiManager.DefaultEndpointUrl, ApiManager.ResolveEndpointUrl(null, folder));
    }
}
