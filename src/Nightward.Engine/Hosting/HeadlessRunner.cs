using System.Diagnostics;

namespace Nightward.Engine.Hosting;

/// <summary>Runs a host without a window: a given number of frames of fixed length, or paced in real time.</summary>
public static class HeadlessRunner
{
    /// <summary>Steps the host the given number of frames, each of the given real length.</summary>
    public static void RunFrames(GameHost host, int frames, double frameSeconds = 1.0 / 60.0)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            host.Step(frameSeconds);
        }
    }

    /// <summary>Steps the host in real time at about the given rate until told to stop.</summary>
    public static void RunRealTime(GameHost host, int framesPerSecond, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        var frameTicks = Stopwatch.Frequency / framesPerSecond;
        var clock = Stopwatch.StartNew();
        var last = clock.ElapsedTicks;
        while (!stop.IsCancellationRequested)
        {
            var now = clock.ElapsedTicks;
            host.Step((now - last) / (double)Stopwatch.Frequency);
            last = now;
            var sleepTicks = frameTicks - (clock.ElapsedTicks - now);
            if (sleepTicks > 0)
            {
                stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(sleepTicks / (double)Stopwatch.Frequency));
            }
        }
    }
}
