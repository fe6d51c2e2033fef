/*
 * Drives the frame pacer with a clock and a wait function of the test's own, so no real time
 * passes and the results are exact to rounding. Each row gives the work time of successive frames
 * and the waits and frame lengths expected from them.
 */
using Nightward.Engine.Raylib.Presentation;

namespace Nightward.Engine.Raylib.Tests.Presentation;

public sealed class FramePacerTests
{
    private const double Sixtieth = 1.0 / 60.0;

    // Frames per second and the seconds each frame's work takes -> seconds waited at each end, seconds each frame took.
    public static TheoryData<int, double[], double[], double[]> Frames => new()
    {
        { 60, [0.005], [Sixtieth - 0.005], [Sixtieth] },
        { 30, [0.010, 0.001], [(1.0 / 30.0) - 0.010, (1.0 / 30.0) - 0.001], [1.0 / 30.0, 1.0 / 30.0] },
        { 60, [0.050, 0.002], [Sixtieth - 0.002], [0.050, Sixtieth] },
        { 0, [0.003, 0.020], [], [0.003, 0.020] },
    };

    /// <summary>
    /// At 60 frames per second a 0.050 s frame gets no wait, and the next, with 0.002 s of work,
    /// still waits about 0.0147 s instead of being shortened to catch up. A rate of 0 never waits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void EachFrame_WaitsForTheRestOfItsShare_AndAnOverlongOneIsNotMadeUpFor(int framesPerSecond, double[] work, double[] waits, double[] frameSeconds)
    {
        var clock = 100.0;
        var waited = new List<double>();
        var pacer = new FramePacer(() => clock, s =>
        {
            waited.Add(s);
            // The wait must move the clock on, or the measured frame would hold only its work
            // time.
            clock += s;
        })
        { FramesPerSecond = framesPerSecond };

        var measured = new List<double>();
        foreach (var seconds in work)
        {
            clock += seconds;
            pacer.EndFrame();
            measured.Add(pacer.LastFrameSeconds);
        }

        Assert.Equal(waits, waited, (a, b) => Math.Abs(a - b) < 1e-9);
        Assert.Equal(frameSeconds, measured, (a, b) => Math.Abs(a - b) < 1e-9);
    }
}
