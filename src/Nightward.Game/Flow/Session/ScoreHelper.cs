using System.Globalization;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Game.Frame;
using Nightward.Game.Services;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Flow.Session;

/// <summary>
/// The score of a finished level (delivered flasks, then play time) and the player's best result. The best result
/// belongs to the running host: a new host starts from 0 until it loads the stored one.
/// </summary>
public static class ScoreHelper
{
    public const int SCORE_MAX_PLAYTIME = 7200;
    public const int SCORE_PER_ITEM = 7201;

    private static readonly HostSlot<int> s_score = new();

    /// <summary>The best result so far; it only ever grows.</summary>
    public static int Score => s_score.Value;

    /// <summary>The delivered flasks of the best result; the time part of a score is always below <see cref="SCORE_PER_ITEM"/>.</summary>
    public static int Items => Score / SCORE_PER_ITEM;

    public static int CalculateScore(int count, float time) => count <= 0 ? 0 : TimeToScore(time) + ItemsToScore(count);

    /// <summary>
    /// The seconds left of <see cref="SCORE_MAX_PLAYTIME"/>, the time rounded up. A negative or unreadable time counts
    /// as 0, so the time part never reaches <see cref="SCORE_PER_ITEM"/> and the flask count stays recoverable.
    /// </summary>
    public static int TimeToScore(float t) => (int)Math.Max(0d, SCORE_MAX_PLAYTIME - Math.Ceiling(t > 0f ? t : 0f));

    public static int ItemsToScore(int n) => n * SCORE_PER_ITEM;

    public static bool TrySetBestScore(int newScore)
    {
        if (newScore <= s_score.Value)
        {
            return false;
        }

        s_score.Value = newScore;
        BestResult_Save();
        return true;
    }

    public static void BestResult_Save()
    {
        try
        {
            ImportantHelper.Save(PrefsHelper.Keys.BestResult, s_score.Value.ToString(CultureInfo.InvariantCulture), ImportantHelper.Kind.Prefs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[ScoreHelper] Best result write error: " + e.Message);
        }
    }

    /// <summary>
    /// Reads the stored best result (unreadable counts as 0; the stored text is read within the small-file cap), keeps
    /// the larger one, then asks the leaderboard. <see cref="PrefsHelper.Load"/> runs it at start.
    /// </summary>
    public static void BestResult_Load()
    {
        var text = ImportantHelper.Load(PrefsHelper.Keys.BestResult, ImportantHelper.Kind.Prefs);
        var stored = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
        s_score.Value = Math.Max(s_score.Value, stored);
        SocialService.LoadScore(null);
    }
}
