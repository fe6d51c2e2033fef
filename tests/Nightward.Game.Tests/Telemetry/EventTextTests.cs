/*
 * Checks how telemetry values and whole events turn into text. Single values go through
 * ToAnalyticsString, and events are built directly and read back through ToPlainText,
 * GetParameters or their own properties. No game host is started, so an event holds just what its
 * test gives it and the session fields stay at their defaults.
 */
using System.Globalization;
using Nightward.Game.Network.Events;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;

namespace Nightward.Game.Tests.Telemetry;

public sealed class EventTextTests
{
    private enum Graphics
    {
        VeryLow = 1,
        Medium = 3,
    }

    private sealed record Spot(int X);

    /// <summary>
    /// Numbers keep up to three decimals without trailing zeros: 0.12345f gives 0.123, 2.0f gives
    /// 2, and the midpoint 0.0005m goes up to 0.001. A space, dot or colon becomes one underscore
    /// each, so ": " gives two.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { 0.12345f, "0.123" },
        { 12.5f, "12.5" },
        { 2.0f, "2" },
        { 1234567.25d, "1234567.25" },
        { 0.0005m, "0.001" },
        { "Main Scene 1.2: x", "Main_Scene_1_2__x" },
        { null, "null" },
        { (int?)null, "null" },
        { 27802, "27802" },
        { -7L, "-7" },
        { EndGameSessionEventData.Result.time_over, "time_over" },
        { Graphics.VeryLow, "VeryLow" },
        { true, "True" },
        { false, "False" },
        { new Spot(1), "Spot_{_X_=_1_}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueTexts_AreCultureIndependent(object? value, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give 12,5 and
        // fail the 12.5 row.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(text, SessionEventData.ToAnalyticsString(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void PlainText_ListsTheNameTheParametersAndTheSender()
    {
        var e = new CaptureCreatureSessionEventData("The Nurse", new EventContext(3)) { scene = "MainScene", scene_loads = 2, app_ts = 4.5f };

        Assert.Equal(
            "[CaptureCreature]\n  creature: The_Nurse\n  app_session: null\n  app_ts: 4.5\n  scene_ts: 0\n  scene: MainScene\n  scene_loads: 2\n  run_index: 0\n  context.actorNumber: 3\n  context.isLocal: False",
            e.ToPlainText());
    }

    [Fact]
    public void TheAdvertCheck_SendsItsIdleTimeAsWholeSeconds()
    {
        // 59.6 must round to 60; cutting off the fraction would give 59.
        var e = new InterstitialShowEventData(enabled: true, "MainMenuUI", loaded: true, idle_duration: 59.6f, succes: false);

        Assert.Equal("60", e.idle_duration);
        Assert.True(e.enabled);
        Assert.DoesNotContain("enabled", e.GetParameters().Keys);
    }

    [Fact]
    public void ChangedSettings_HoldsOnlyWhatChanged()
    {
        var before = new ChangedSettingsSessionEventData.Snapshot(Graphics.Medium, 1f, 50, 0.8f, Graphics.Medium, Graphics.VeryLow);

        var onlyVolume = ChangedSettingsSessionEventData.CreateDiff(before, before with { volume = 0.5f });
        // 1.0000001f is one float step above 1f, so the comparison has to tolerate tiny
        // differences instead of testing exact equality.
        var nothing = ChangedSettingsSessionEventData.CreateDiff(before, before with { sensitivity = 1.0000001f });
        var quality = ChangedSettingsSessionEventData.CreateDiff(before, before with { graphics_quality = Graphics.VeryLow });

        Assert.Equal(0.5f, onlyVolume.volume);
        Assert.Equal(
            ["null", "null", "null", "0.5", "null", "null"],
            onlyVolume.GetParameters().Values.Take(6));
        Assert.False(onlyVolume.IsEmptyDiff);
        Assert.True(nothing.IsEmptyDiff);
        Assert.Equal("VeryLow", quality.GetParameters()["graphics_quality"]);
    }
}
