/*
 * Exercises the static LevelSessionSaveStore over a temporary folder: what Set writes, what
 * Current reads back, and which files count as no save. Current can answer from memory, so tests
 * that must see the file either write it directly or call Restart after Set. Files that cannot be
 * unscrambled are dropped without an error, while readable JSON with bad content is logged as one.
 * NewHost gives each host its own log sink, so log checks cover only what happened since the last
 * host was made.
 */
using System.Text;
using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Storage;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;
using Nightward.Game.Tests.Values.Storage;
using Nightward.Game.Values.Storage;
using Nightward.Testing;

namespace Nightward.Game.Tests.Level.Session;

public sealed class LevelSessionSaveStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private GameHost _host;
    /// <summary>
    /// Replaced together with the host in NewHost, so a reference kept from before a Restart would
    /// miss later messages.
    /// </summary>
    private CaptureLogSink _log = new();

    public LevelSessionSaveStoreTests() => _host = NewHost();

    /// <summary>
    /// Must match the path the store itself uses, as tests read, damage and delete the file behind
    /// its back.
    /// </summary>
    private string SavePath => Path.Combine(_folder.Path, LevelSessionSaveStore.SAVE_KEY + ".bytes");

    public void Dispose()
    {
        // The host goes first, while the folder it works in still exists.
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Builds a new save on each call. Its items have one State of 2 and one of 0, and the text
    /// replacements in the tests below rely on finding them.
    /// </summary>
    public static LevelSessionData.Save Sample(LevelSessionData.Result result = LevelSessionData.Result.RunCompleted) => new()
    {
        NetVersionCode = 6,
        LevelState = new LevelSessionData.State { LevelPlaytime = 421, RunIndex = 3 },
        MatchSave = new MatchPlan.Save(
            new MatchFloor.Save([new ItemSpawnSnapshot(new ItemSpawnPlacement(41, 770, 1), ItemSpawnState.Completed)]),
            new MatchFloor.Save([new ItemSpawnSnapshot(new ItemSpawnPlacement(40, 900, 0), ItemSpawnState.Active)])),
        RunResult = result,
    };

    [Fact]
    public void Save_IsStoredAsScrambledJson_WithTheFieldsInOrder()
    {
        LevelSessionSaveStore.Set(Sample());

        // The file holds scrambled text, so it is unscrambled before comparing. RunCompleted is
        // stored as 1, and the saved floors carry no creature spawn.
        var json = ImportantHelper.LoadBase(File.ReadAllText(SavePath, Encoding.UTF8));
        Assert.Equal(
            "{\"NetVersionCode\":6,\"LevelState\":{\"LevelPlaytime\":421,\"RunIndex\":3},\"MatchSave\":{\"Floor4\":{\"ItemSpawns\":[{\"Placement\":{\"ObjectId\":41,\"ContainerId\":770,\"SocketIndex\":1},\"State\":2}]},\"Floor5\":{\"ItemSpawns\":[{\"Placement\":{\"ObjectId\":40,\"ContainerId\":900,\"SocketIndex\":0},\"State\":0}]}},\"RunResult\":1}",
            json);
    }

    [Fact]
    public void SaveWrittenInThisProcess_IsServedFromTheCache_AndANewProcessReadsItBack()
    {
        var save = Sample();
        LevelSessionSaveStore.Set(save);
        // With the file gone, only the copy in memory can answer, and it must be the very instance
        // that was set.
        File.Delete(SavePath);
        Assert.Same(save, LevelSessionSaveStore.Current);

        // A different result from the first save shows that the value read after Restart comes
        // from the second write.
        LevelSessionSaveStore.Set(Sample(LevelSessionData.Result.LevelFailed));
        Restart();

        var read = LevelSessionSaveStore.Current!;
        Assert.Equal(LevelSessionData.Result.LevelFailed, read.RunResult);
        Assert.Equal(421, read.LevelState.LevelPlaytime);
        Assert.Equal(Sample().MatchSave, read.MatchSave);
    }

    /// <summary>
    /// Ways to spoil the stored bytes. "edited" flips a single bit near the end; "plain null" is
    /// not scrambled at all, while "stored null" unscrambles properly but holds no save. The random
    /// bytes come from a formula and are the same on each run.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "edited", b => { var c = (byte[])b.Clone(); c[^3] ^= 0x01; return c; } },
        { "empty", _ => [] },
        { "plain null", _ => Encoding.UTF8.GetBytes("null") },
        { "stored null", _ => Encoding.UTF8.GetBytes(ImportantHelper.SaveBase("null")) },
        { "random bytes", _ => Enumerable.Range(0, 300).Select(i => (byte)((i * 7919) ^ 0x5A)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedSave_ReadsAsNoSave_AndTheNextSaveStillWrites(string damage, Func<byte[], byte[]> spoil)
    {
        LevelSessionSaveStore.Set(Sample());
        File.WriteAllBytes(SavePath, spoil(File.ReadAllBytes(SavePath)));
        // Without this the store could answer with the sample it has just cached, and the damage
        // would go unseen.
        Restart();

        Assert.True(LevelSessionSaveStore.Current is null, damage);
        Assert.Empty(_log.Errors);

        // A damaged file must not block later saves, so a new one is written over it and read back
        // by a fresh host.
        LevelSessionSaveStore.Set(Sample(LevelSessionData.Result.LevelCompleted));
        Restart();
        Assert.Equal(LevelSessionData.Result.LevelCompleted, LevelSessionSaveStore.Current?.RunResult);
    }

    [Fact]
    public void UnparsableStoredJson_IsLoggedAndMeansNoSave()
    {
        // The text unscrambles and is valid JSON, but "six" is not a number. The failure thus
        // comes from parsing and is logged, unlike the damaged files above.
        File.WriteAllText(SavePath, ImportantHelper.SaveBase("{\"NetVersionCode\":\"six\"}"));

        Assert.Null(LevelSessionSaveStore.Current);
        Assert.StartsWith("[LevelSessionSaveStore] Save parse error: ", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    /// <summary>Saves whose JSON holds what the setup bytes of a continued level could not carry.</summary>
    public static TheoryData<string, Func<string, string>> Uncarriable => new()
    {
        { "unknown item state", json => json.Replace("\"State\":2", "\"State\":3", StringComparison.Ordinal) },
        { "largest item state", json => json.Replace("\"State\":0", "\"State\":255", StringComparison.Ordinal) },
        { "no item list", json => json.Replace("{\"ItemSpawns\":[{\"Placement\":{\"ObjectId\":40", "{\"ItemSpawns\":null,\"x\":[{\"Placement\":{\"ObjectId\":40", StringComparison.Ordinal) },
        { "no match save", json => json.Replace("\"MatchSave\"", "\"Other\"", StringComparison.Ordinal) },
        { "no level state", json => json.Replace("\"LevelState\":{\"LevelPlaytime\":421,\"RunIndex\":3}", "\"LevelState\":null", StringComparison.Ordinal) },
        { "more items than a count byte", json => json.Replace("\"State\":2}]", "\"State\":2}" + string.Concat(Enumerable.Repeat(",{\"Placement\":{\"ObjectId\":41,\"ContainerId\":770,\"SocketIndex\":1},\"State\":2}", 255)) + "]", StringComparison.Ordinal) },
    };

    /// <summary>
    /// The cases are limits of the byte format: states above 2, a missing list or section, and 1 +
    /// 255 = 256 items where the count byte ends at 255. They must fail when the save is loaded,
    /// not later when the level setup is encoded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Uncarriable))]
    public void SaveWithValuesTheSetupBytesRefuse_IsLoggedAndMeansNoSave(string change, Func<string, string> spoil)
    {
        var json = JsonHelper.ToJson(Sample());
        var spoiled = spoil(json);
        // The changes are plain text replacements that do nothing if the JSON layout shifts. This
        // catches a case that no longer spoils anything.
        Assert.NotEqual(json, spoiled);
        File.WriteAllText(SavePath, ImportantHelper.SaveBase(spoiled));

        Assert.True(LevelSessionSaveStore.Current is null, change);
        Assert.StartsWith("[LevelSessionSaveStore] Save parse error: JSON Validation - ", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void SaveOfAnItemStillCarried_IsAccepted_AsTheBytesAcceptIt()
    {
        // InProgress, 1, lies inside the known range of 0 to 2, so validation must let it through.
        var json = JsonHelper.ToJson(Sample()).Replace("\"State\":2", "\"State\":1", StringComparison.Ordinal);
        File.WriteAllText(SavePath, ImportantHelper.SaveBase(json));

        Assert.Equal(ItemSpawnState.InProgress, LevelSessionSaveStore.Current!.MatchSave.Floor4.ItemSpawns[0].State);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void SaveStoredWithTheEarlierKey_IsRead_AndRewrittenWithTheCurrentKey()
    {
        var json = JsonHelper.ToJson(Sample());
        File.WriteAllText(SavePath, ImportantHelperTests.StoredWithTheEarlierKey(json));

        // This read has to come first, because reading is what rewrites the file under the current
        // key.
        Assert.Equal(Sample().MatchSave, LevelSessionSaveStore.Current?.MatchSave);
        Assert.Equal(ImportantHelper.SaveBase(json), File.ReadAllText(SavePath, Encoding.UTF8));
        // Shows that the two keys give different text, so the equality above proves a rewrite.
        Assert.NotEqual(ImportantHelperTests.StoredWithTheEarlierKey(json), File.ReadAllText(SavePath, Encoding.UTF8));
    }

    [Fact]
    public void SaveFileBeyondTheSmallFileCap_IsIgnoredWithAWarning()
    {
        // Sound and correctly stamped, only padded past the cap that saves are read within (not the larger cache cap).
        var json = JsonHelper.ToJson(Sample()) + new string(' ', BoundedFile.SmallFileBytes / 2);
        File.WriteAllText(SavePath, ImportantHelper.SaveBase(json));
        // Confirms that the padded file lands between the two caps. Trailing spaces are legal
        // JSON, so size is the only reason left to ignore it.
        Assert.InRange(new FileInfo(SavePath).Length, BoundedFile.SmallFileBytes + 1, BoundedFile.CacheFileBytes);

        Assert.Null(LevelSessionSaveStore.Current);
        Assert.Empty(_log.Errors);
        Assert.Contains("allowed", Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void NullSave_IsRefused_AndAFailedWriteKeepsTheCachedSave()
    {
        LevelSessionSaveStore.Set(null);
        Assert.Equal(["[LevelSessionSaveStore] Attempted to save a null save."], _log.Errors);

        // A data folder that is really a file makes the write fail.
        var blocked = Path.Combine(_folder.Path, "not-a-folder");
        File.WriteAllText(blocked, "x");
        _host.DataFolder = blocked;
        var save = Sample();
        LevelSessionSaveStore.Set(save);

        // The save stays available in memory for this process even though nothing reached the
        // disk.
        Assert.Same(save, LevelSessionSaveStore.Current);
        Assert.StartsWith("[LevelSessionSaveStore] Save write error: ", _log.Errors.Last(), StringComparison.Ordinal);
    }

    private GameHost NewHost()
    {
        var host = new GameHost { DataFolder = _folder.Path };
        _log = new CaptureLogSink();
        host.Log.AddSink(_log);
        return host;
    }

    /// <summary>A new process: a new host over the same folder, after another folder was in use.</summary>
    private void Restart()
    {
        _host.Dispose();
        _host = new GameHost { DataFolder = Path.Combine(_folder.Path, "elsewhere") };
        // The cache is static and outlives the host. Reading under another folder makes the store
        // let go of the first folder's save, so the next read there goes to the file.
        _ = LevelSessionSaveStore.Current;
        _host.Dispose();
        _host = NewHost();
    }
}
