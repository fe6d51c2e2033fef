/*
 * Checks that PrefsHelper.Load brings stored values into a new run. A run is modelled as a host;
 * NextRun disposes it and opens another over the same folder, so only what reached the disk
 * carries over.
 */
using Nightward.Game.Flow.Session;
using Nightward.Game.Frame;
using Nightward.Game.Values.Storage;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class PrefsHelperTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private GameTestHost _game;

    public PrefsHelperTests() => _game = NewRun();

    public void Dispose()
    {
        // The host goes first because it works in the folder that is deleted next.
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ANewRun_StartsFromTheStoredBest_SoALowerScoreDoesNotReplaceIt()
    {
        Assert.True(ScoreHelper.TrySetBestScore(27802));
        NextRun();

        PrefsHelper.Load();

        Assert.Equal(27802, ScoreHelper.Score);
        Assert.False(ScoreHelper.TrySetBestScore(14401));
        NextRun();
        Assert.Equal("27802", ImportantHelper.Load(PrefsHelper.Keys.BestResult, ImportantHelper.Kind.Prefs));
    }

    [Fact]
    public void Load_RunsOncePerHost()
    {
        PrefsHelper.Load();
        // Saved behind the back of an already loaded host: its second Load ignores the value and
        // the score stays 0, while the next host reads 21603.
        ImportantHelper.Save(PrefsHelper.Keys.BestResult, "21603", ImportantHelper.Kind.Prefs);

        PrefsHelper.Load();
        Assert.Equal(0, ScoreHelper.Score);

        NextRun();
        PrefsHelper.Load();
        Assert.Equal(21603, ScoreHelper.Score);
    }

    // Another process over the same user data folder.
    private void NextRun()
    {
        _game.Dispose();
        _game = NewRun();
    }

    private GameTestHost NewRun() => new(new() { DataFolder = _folder.Path, Scene = GameTestHost.MenuScene });
}
