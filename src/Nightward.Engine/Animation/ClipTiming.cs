namespace Nightward.Engine.Animation;

/// <summary>
/// Maps a play time onto a clip by its wrap mode, and finds the events that a step of play time passes.
/// Play times are unwrapped: a looping state's time keeps growing, so each pass of the clip is its own stretch of time.
/// </summary>
internal static class ClipTiming
{
    // Looping clips shorter than this fire no events, so that a degenerate clip cannot flood a frame with passes.
    private const float MinimumEventLength = 1e-3f;

    /// <summary>The time within the clip (0..length) at which a play time samples it.</summary>
    public static float SampleTime(double time, float length, ClipWrap wrap)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        switch (wrap)
        {
            case ClipWrap.Loop:
                return (float)Repeat(time, length);
            case ClipWrap.PingPong:
                var t = Repeat(time, 2.0 * length);
                return (float)(t <= length ? t : (2.0 * length) - t);
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }

    /// <summary>
    /// Adds, in the order they are passed, the events that play time moving from <paramref name="from"/> to <paramref name="to"/> passes.
    /// Each pass fires an event once: forwards an event fires when from ≤ t &lt; to, backwards when to &lt; t ≤ from, and a clip that
    /// stops at an end (once or hold) also fires the events at the end it reaches.
    /// </summary>
    public static void CollectEvents(MotionClip clip, ClipWrap wrap, double from, double to, List<ClipEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || from == to)
        {
            return;
        }

        double length = clip.Length;
        if (wrap is ClipWrap.Once or ClipWrap.Hold)
        {
            CollectClamped(events, length, Math.Clamp(from, 0.0, length), Math.Clamp(to, 0.0, length), into);
        }
        else if (length >= MinimumEventLength)
        {
            if (wrap == ClipWrap.Loop)
            {
                CollectLooped(events, length, from, to, into);
            }
            else
            {
                CollectPingPong(events, length, from, to, into);
            }
        }
    }

    private static double Repeat(double t, double length) => Math.Clamp(t - (Math.Floor(t / length) * length), 0.0, length);

    private static void CollectClamped(IReadOnlyList<ClipEvent> events, double length, double a, double b, List<ClipEvent> into)
    {
        if (b > a)
        {
            foreach (var e in events)
            {
                if ((e.Time >= a && e.Time < b) || (e.Time == length && b == length))
                {
                    into.Add(e);
                }
            }
        }
        else if (b < a)
        {
            for (var i = events.Count - 1; i >= 0; i--)
            {
                var e = events[i];
                if ((e.Time <= a && e.Time > b) || (e.Time == 0f && b == 0.0))
                {
                    into.Add(e);
                }
            }
        }
    }

    private static void CollectLooped(IReadOnlyList<ClipEvent> events, double length, double from, double to, List<ClipEvent> into)
    {
        var first = (long)Math.Floor(from / length);
        var last = (long)Math.Floor(to / length);
        if (to > from)
        {
            for (var k = first; k <= last; k++)
            {
                foreach (var e in events)
                {
                    var at = (k * length) + e.Time;
                    if (at >= from && at < to)
                    {
                        into.Add(e);
                    }
                }
            }

            return;
        }

        for (var k = first; k >= last; k--)
        {
            for (var i = events.Count - 1; i >= 0; i--)
            {
                var at = (k * length) + events[i].Time;
                if (at <= from && at > to)
                {
                    into.Add(events[i]);
                }
            }
        }
    }

    // A ping-pong cycle is a forward half (time = cycle start + t) and a backward half (time = cycle start + 2L - t);
    // an event at either end belongs to only one half, so it fires once per turn.
    private static void CollectPingPong(IReadOnlyList<ClipEvent> events, double length, double from, double to, List<ClipEvent> into)
    {
        var cycle = 2.0 * length;
        var first = (long)Math.Floor(from / cycle);
        var last = (long)Math.Floor(to / cycle);
        if (to > from)
        {
            for (var k = first; k <= last; k++)
            {
                var start = k * cycle;
                foreach (var e in events)
                {
                    AddIfForward(e, e.Time < length, start + e.Time, from, to, into);
                }

                for (var i = events.Count - 1; i >= 0; i--)
                {
                    AddIfForward(events[i], events[i].Time > 0f, start + cycle - events[i].Time, from, to, into);
                }
            }

            return;
        }

        for (var k = first; k >= last; k--)
        {
            var start = k * cycle;
            foreach (var e in events)
            {
                AddIfBackward(e, e.Time > 0f, start + cycle - e.Time, from, to, into);
            }

            for (var i = events.Count - 1; i >= 0; i--)
            {
                AddIfBackward(events[i], events[i].Time < length, start + events[i].Time, from, to, into);
            }
        }
    }

    private static void AddIfForward(ClipEvent e, bool inHalf, double at, double from, double to, List<ClipEvent> into)
    {
        if (inHalf && at >= from && at < to)
        {
            into.Add(e);
        }
    }

    private static void AddIfBackward(ClipEvent e, bool inHalf, double at, double from, double to, List<ClipEvent> into)
    {
        if (inHalf && at <= from && at > to)
        {
            into.Add(e);
        }
    }
}
