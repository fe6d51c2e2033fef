/*
 * Drives a TextLine through a hosted game and reads the outcome from the label's text and colour,
 * the blip's playing state and the log. xUnit makes a new instance for each case, so the
 * constructor builds the host, the language and the object afresh and Dispose ends them. Once
 * shown, a line ages only while Play steps the host, so the fade tests rest on the seconds played
 * since the last Show call.
 */
using Nightward.Engine.Audio;
using Nightward.Engine.UI;
using Nightward.Game.Ambient;
using Nightward.Game.Values.Localization;
using Nightward.Testing;

namespace Nightward.Game.Tests.Ambient;

/// <summary>A hidden text line with its label and blip, over a language of three thoughts and three hints.</summary>
public sealed class TextLineTests : IDisposable
{
    /// <summary>
    /// The alpha of 0.4 is neither 0 nor 1, so a result at full opacity shows that the line set it
    /// itself.
    /// </summary>
    private static readonly Rgba Ink = new(0.9f, 0.8f, 0.7f, 0.4f);

    private readonly GameTestHost _game = new();
    private readonly TextLine _line;
    private readonly UiLabel _label;
    private readonly SoundEmitter _blip;

    public TextLineTests()
    {
        _game.Start();
        Localization.Initialize();
        Localization.any!.SetData(new LocalizationData
        {
            version = 1,
            hint = "Hint",
            thoughts = ["First thought.", "Second thought.", "Third thought."],
            hints = ["Hide.", "Listen.", "Run."],
        });
        var obj = _game.Host.CreateObject("TextLine");
        _label = obj.AddComponent<UiLabel>();
        _label.Color = Ink;
        _blip = obj.AddComponent<SoundEmitter>();
        _blip.Clip = SoundClip.Silent("Blip", 0.1f);
        _line = obj.AddComponent<TextLine>();
        // Each test starts from an inactive object, so a line that reads as active was made so by
        // the call under test.
        obj.SetActive(false);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AThought_ShowsAtFullOpacity_WithItsBlipUnlessMuted(bool muted, bool blips)
    {
        _line.m_MuteAudio = muted;

        // Indexes count from zero, so 2 picks the last of the three thoughts.
        _line.Show_Thought(2);

        Assert.Equal("Third thought.", _label.Text);
        Assert.True(_line.active);
        Assert.Equal(Ink.WithAlpha(1f), _label.Color);
        Assert.Equal(blips, _blip.IsPlaying);
    }

    /// <summary>
    /// The two indexes lie just outside the valid range of 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AThoughtTheLanguageDoesNotHave_IsReported_AndNothingShows(int index)
    {
        _line.Show_Thought(index);

        Assert.False(_line.active);
        Assert.False(_blip.IsPlaying);
        Assert.StartsWith("[TextLine] There is no thought " + index, Assert.Single(_game.Log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Hints_ComeInTurnAfterTheHintTitle_AndStartOverAfterTheLast()
    {
        var shown = new List<string>();
        // Four calls over three hints make the fourth one show the wrap to the first.
        for (var i = 0; i < 4; i++)
        {
            _line.Show_Hint();
            shown.Add(_label.Text);
        }

        Assert.Equal(["Hint : Hide.", "Hint : Listen.", "Hint : Run.", "Hint : Hide."], shown);
    }

    [Fact]
    public void AfterALanguageWithFewerHints_TheHintsStartOverAtTheFirst()
    {
        _line.Show_Hint();
        _line.Show_Hint();
        // Two hints have been shown, so the next position would be the third, which the new
        // language lacks. Its single hint must then serve both calls without a warning.
        Localization.any!.SetData(new LocalizationData { version = 1, hint = "Tip", hints = ["Only one."] });

        _line.Show_Hint();
        _line.Show_Hint();

        Assert.Equal("Tip : Only one.", _label.Text);
        Assert.Empty(_game.Log.Warnings);
    }

    [Fact]
    public void ALine_FadesOutOverFifteenSeconds_ThenHides()
    {
        _line.Show_Thought(0);

        Play(7.5);
        Assert.Equal(0.5f, _label.Color.A, 0.02f);

        // This brings the total to 14.75 of 15 seconds, where a linear fade leaves about 0.017 of
        // the opacity. The next half second passes the end.
        Play(7.25);
        Assert.True(_line.active);
        Assert.InRange(_label.Color.A, 0f, 0.03f);

        Play(0.5);
        Assert.False(_line.active);
    }

    [Fact]
    public void ALineShownAgainWhileFading_StartsAgainAtFullOpacity_ForAFullFifteenSeconds()
    {
        _line.Show_Thought(0);
        Play(10);

        _line.Show_Thought(1);
        Assert.Equal(1f, _label.Color.A);

        // 24.5 seconds have passed since the first thought but only 14.5 since the second, so the
        // line is still active only if the second call restarted the time.
        Play(14.5);
        Assert.True(_line.active);
        Assert.Equal("Second thought.", _label.Text);

        Play(1);
        Assert.False(_line.active);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    public void Alpha_IsKeptWithinZeroAndOne_AndChangesOnlyTheLabelsOpacity(float set, float read)
    {
        _line.alpha = set;

        Assert.Equal(Ink.WithAlpha(read), _label.Color);
        Assert.Equal(read, _line.alpha);
    }

    // Game time advances at most a third of a second per frame, so long waits take many frames.
    private void Play(double seconds)
    {
        // Steps of 0.25 stay under the limit of a third, so no time is lost: 14.5 seconds take 58
        // frames. The small bound keeps a rounding remainder from adding a frame.
        for (var left = seconds; left > 1e-9; left -= 0.25)
        {
            _game.Host.Step(Math.Min(0.25, left));
        }
    }
}
