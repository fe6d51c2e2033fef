using System.Text;
using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Tests.Level.Session;

public sealed class LevelSessionSaveStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightward-save-").FullName;
    private GameHost _host;
    private CaptureLogSink _log = new();

    public LevelSessionSaveStoreTests() => _host = NewHost();

    private string SavePath => Path.Combine(_folder, LevelSessionSaveStore.SAVE_KEY + ".bytes");

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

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
        File.Delete(SavePath);
        Assert.Same(save, LevelSessionSaveStore.Current);

        LevelSessionSaveStore.Set(Sample(LevelSessionData.Result.LevelFailed));
        Restart();

        var read = LevelSessionSaveStore.Current!;
        Assert.Equal(LevelSessionData.Result.LevelFailed, read.RunResult);
        Assert.Equal(421, read.LevelState.LevelPlaytime);
        Assert.Equal(Sample().MatchSave, read.MatchSave);
    }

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
        Restart();

        Assert.True(LevelSessionSaveStore.Current is null, damage);
        Assert.Empty(_log.Errors);

        LevelSessionSaveStore.Set(Sample(LevelSessionData.Result.LevelCompleted));
        Restart();
        Assert.Equal(LevelSessionData.Result.LevelCompleted, LevelSessionSaveStore.Current?.RunResult);
    }

    [Fact]
    public void UnparsableStoredJson_IsLoggedAndMeansNoSave()
    {
        File.WriteAllText(SavePath, ImportantHelper.SaveBase("{\"NetVersionCode\":\"six\"}"));

        Assert.Null(LevelSessionSaveStore.Current);
        Assert.StartsWith("[LevelSessionSaveStore] Save parse error: ", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void NullSave_IsRefused_AndAFailedWriteKeepsTheCachedSave()
    {
        LevelSessionSaveStore.Set(null);
        Assert.Equal(["[LevelSessionSaveStore] Attempted to save a null save."], _log.Errors);

        var blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "x");
        _host.DataFolder = blocked;
        var save = Sample();
        LevelSessionSaveStore.Set(save);

        Assert.Same(save, LevelSessionSaveStore.Current);
        Assert.StartsWith("[LevelSessionSaveStore] Save write error: ", _log.Errors.Last(), StringComparison.Ordinal);
    }

    private GameHost NewHost()
    {
        var host = new GameHost { DataFolder = _folder };
        _log = new CaptureLogSink();
        host.Log.AddSink(_log);
        return host;
    }

    /// <summary>A new process: a new host over the same folder, after another folder was in use.</summary>
    private void Restart()
    {
        _host.Dispose();
        _host = new GameHost { DataFolder = Path.Combine(_folder, "elsewhere") };
        _ = LevelSessionSaveStore.Current;
        _host.Dispose();
        _host = NewHost();
    }
}
