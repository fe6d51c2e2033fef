/*
 * Checks the timing rules of clips without a player or host: which events a step from one play
 * time to another fires, and where in the clip a play time falls. Play time may run below 0 or
 * past the clip's length, and the wrap mode decides what that means. The tables list steps with
 * the event names expected in order, and Collect turns the result into comparable text.
 */
using Nightward.Engine.Animation;

namespace Nightward.Engine.Tests.Animation;

public class ClipTimingTests
{
    // A one-second clip with events at both ends and in the middle, and one with two inner events for repeating wraps.
    private static readonly MotionClip Ends = new MotionClip("Ends", 1f).AddEvent(0f, "start").AddEvent(0.5f, "mid").AddEvent(1f, "end");
    private static readonly MotionClip Inner = new MotionClip("Inner", 1f).AddEvent(0.25f, "a").AddEvent(0.75f, "b");

    /// <summary>
    /// An event at the step's start fires and one at its end waits for the next step, so
    /// neighbouring steps do not fire it twice. The clip's own ends differ: 0.75 to 1.3 fires "end"
    /// because playing stops there, and 1.0 to 1.5 fires nothing more.
    /// </summary>
    public static TheoryData<ClipWrap, double, double, string> ClampedPasses => new()
    {
        { ClipWrap.Once, 0.0, 0.25, "start" },
        { ClipWrap.Once, 0.25, 0.5, "" },
        { ClipWrap.Once, 0.5, 0.75, "mid" },
        { ClipWrap.Once, 0.75, 1.3, "end" },
        { ClipWrap.Once, 0.0, 1.0, "start,mid,end" },
        { ClipWrap.Once, 1.0, 1.5, "" },
        { ClipWrap.Once, 1.0, 0.75, "end" },
        { ClipWrap.Once, 0.75, 0.5, "" },
        { ClipWrap.Once, 0.5, 0.25, "mid" },
        { ClipWrap.Once, 0.25, -0.1, "start" },
        { ClipWrap.Once, 0.0, -0.5, "" },
        { ClipWrap.Once, 1.0, 0.0, "end,mid,start" },
        { ClipWrap.Hold, 0.6, 5.0, "end" },
        { ClipWrap.Hold, 1.0, 5.0, "" },
    };

    /// <summary>
    /// PingPong runs every second pass backwards, so play time 1.25 is 0.75 in the clip and fires
    /// "b" again. Loop carries on below zero: -0.25 is also 0.75 in the clip.
    /// </summary>
    public static TheoryData<ClipWrap, double, double, string> RepeatingPasses => new()
    {
        { ClipWrap.Loop, 0.0, 2.5, "a,b,a,b,a" },
        { ClipWrap.Loop, 0.8, 1.2, "" },
        { ClipWrap.Loop, 0.7, 1.3, "b,a" },
        { ClipWrap.Loop, 2.5, 0.0, "a,b,a,b,a" },
        { ClipWrap.Loop, -0.1, -0.3, "b" },
        { ClipWrap.PingPong, 0.0, 2.0, "a,b,b,a" },
        { ClipWrap.PingPong, 0.5, 1.5, "b,b" },
        { ClipWrap.PingPong, 2.0, 0.0, "a,b,b,a" },
        { ClipWrap.PingPong, 1.8, 2.3, "a" },
    };

    [Theory]
    [MemberData(nameof(ClampedPasses))]
    public void Clamped_clip_fires_each_event_once_per_pass_including_the_end_it_stops_at(ClipWrap wrap, double from, double to, string expected)
    {
        Assert.Equal(expected, Collect(Ends, wrap, from, to));
    }

    [Theory]
    [MemberData(nameof(RepeatingPasses))]
    public void Repeating_clip_fires_each_event_once_per_pass_in_the_order_passed(ClipWrap wrap, double from, double to, string expected)
    {
        Assert.Equal(expected, Collect(Inner, wrap, from, to));
    }

    /// <summary>
    /// Once and Hold clamp to the clip, Loop keeps the fraction, so -0.25 gives 0.75, and PingPong
    /// mirrors the odd passes, so 1.25 gives 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Once, 1.5, 1f)]
    [InlineData(ClipWrap.Once, -0.5, 0f)]
    [InlineData(ClipWrap.Loop, 2.25, 0.25f)]
    [InlineData(ClipWrap.Loop, -0.25, 0.75f)]
    [InlineData(ClipWrap.PingPong, 1.25, 0.75f)]
    [InlineData(ClipWrap.PingPong, 2.25, 0.25f)]
    [InlineData(ClipWrap.Hold, 7.0, 1f)]
    public void SampleTime_maps_play_time_into_the_clip_by_wrap(ClipWrap wrap, double time, float expected)
    {
        Assert.Equal(expected, ClipTiming.SampleTime(time, 1f, wrap), 5);
    }

    /// <summary>
    /// Joins the names in the order they were collected, so a wrong order fails as well. A step
    /// without events gives the empty text used in the tables.
    /// </summary>
    private static string Collect(MotionClip clip, ClipWrap wrap, double from, double to)
    {
        var events = new List<ClipEvent>();
        ClipTiming.CollectEvents(clip, wrap, from, to, events);
        return string.Join(",", events.Select(e => e.Name));
    }
}
