/*
 * Checks how ScoreHelper computes a score and how it keeps the best one through ImportantHelper in
 * the host's settings. The best score is reached through static members but belongs to the current
 * host, so a fresh GameTestHost per test starts it at zero.
 */
using Nightward.Engine;
using Nightward.Game.Flow.Session;
using Nightward.Game.Frame;
using Nightward.Game.Values.Storage;
using Nightward.Testing;

namespace Nightward.Game.Tests.Flow;

public sealed class ScoreHelperTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A flask is worth 7201 and the time left adds 7200 minus the seconds, limited to 0..7200 with
    /// the fraction dropped. So 3 flasks at 1000.4 s give 21603 + 6199 = 27802. One more flask
    /// therefore outweighs any time, no flask means 0, and negative or NaN seconds count as 0 s.
    /// </summary>
    [Theory]
    [InlineData(3, 1000.4f, 27802)]
    [InlineData(0, 10f, 0)]
    [InlineData(0, 99999f, 0)]
    [InlineData(1, 0f, 14401)]
    [InlineData(2, 7198.5f, 14403)]
    [InlineData(2, 7200.5f, 14402)]
    [InlineData(15, 1e9f, 108015)]
    [InlineData(1, -30f, 14401)]
    [InlineData(1, float.NaN, 14401)]
    public void Scores_CombineDeliveredFlasksAndThePlayTimeLeft(int flasks, float seconds, int score) =>
        Assert.Equal(score, ScoreHelper.CalculateScore(flasks, seconds));

    [Fact]
    public void TheBestResult_GrowsOnly_IsStoredScrambled_AndKeepsItsFlaskCount()
    {
        Assert.True(ScoreHelper.TrySetBestScore(27802));
        // 27802 lies between 3 × 7201 = 21603 and 4 × 7201 = 28804, so the flask count can be
        // recovered from the score.
        Assert.Equal(3, ScoreHelper.Items);
        Assert.False(ScoreHelper.TrySetBestScore(27802));
        Assert.False(ScoreHelper.TrySetBestScore(100));

        Assert.True(ScoreHelper.TrySetBestScore(27803));

        var stored = _game.Host.Settings.GetString(PrefsHelper.Keys.BestResult);
        Assert.DoesNotContain("27803", stored, StringComparison.Ordinal);
        Assert.Equal("27803", ImportantHelper.Load(PrefsHelper.Keys.BestResult, ImportantHelper.Kind.Prefs));
        Assert.Equal(27803, ScoreHelper.Score);
    }

    [Fact]
    public void Loading_KeepsTheLargerOfTheStoredAndTheCurrentBest_AndAsksTheLeaderboardOnce()
    {
        ImportantHelper.Save(PrefsHelper.Keys.BestResult, "21603", ImportantHelper.Kind.Prefs);
        ScoreHelper.BestResult_Load();
        Assert.Equal(21603, ScoreHelper.Score);

        ImportantHelper.Save(PrefsHelper.Keys.BestResult, "100", ImportantHelper.Kind.Prefs);
        ScoreHelper.BestResult_Load();
        Assert.Equal(21603, ScoreHelper.Score);

        Assert.Equal(1, _game.Log.Infos.Count(line => line == "[SocialService] No leaderboard is configured; scores stay on this device."));
    }

    [Theory]
    [InlineData("not scrambled")]
    [InlineData(null)]
    public void AnUnreadableOrMissingBestResult_CountsAsZero(string? stored)
    {
        // Null leaves the key unset, which covers a first run.
        if (stored is not null)
        {
            _game.Host.Settings.SetString(PrefsHelper.Keys.BestResult, stored);
        }

        ScoreHelper.BestResult_Load();

        Assert.Equal(0, ScoreHelper.Score);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void TheBestResult_BelongsToItsHost()
    {
        Assert.True(ScoreHelper.TrySetBestScore(27802));

        // The new host becomes current when created, so the first one must be made current again
        // after it ends.
        using (new GameHost())
        {
            Assert.Equal(0, ScoreHelper.Score);
        }

        _game.MakeCurrent();
        Assert.Equal(27802, ScoreHelper.Score);
    }
}
