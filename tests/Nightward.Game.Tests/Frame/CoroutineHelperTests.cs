/*
 * Runs the coroutines of CoroutineHelper on a CoroutineRunner placed under the application root,
 * stepping the host by hand in frames of 0.1 s. The root has to exist first, so the constructor
 * starts the host before creating the runner. Expected results are therefore frame counts or
 * progress values that follow from that step.
 */
using Nightward.Game.Common;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class CoroutineHelperTests : IDisposable
{
    private const double Frame = 0.1;

    private readonly GameTestHost _game = new();
    private readonly CoroutineRunner _runner;

    public CoroutineHelperTests()
    {
        _game.Start();
        _runner = CoroutineRunner.CreateChild(AppRoot.I!.Transform, "Runner")!;
    }

    /// <summary>
    /// A delay of 0.25 s takes three frames of 0.1 s, and a time scale of 0 does not stretch it,
    /// since real time is counted. The unload takes two frames and comes on top: 2 + 3 = 5. Waiting
    /// for the end of the frame does not move the action to a later frame.
    /// </summary>
    public static TheoryData<float, bool, bool, float, int> Delays => new()
    {
        // delay, end of frame, unload, time scale -> frame in which the action runs (0: while starting)
        { 0f, false, true, 1f, 2 },
        { 0f, false, false, 1f, 0 },
        { 0.25f, false, false, 0f, 3 },
        { 0.25f, true, true, 1f, 5 },
    };

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Delays))]
    public void InvokeDelayed_WaitsForTheUnload_TheRealDelayAndTheEndOfTheFrame(
        float delay, bool endOfFrame, bool unload, float timeScale, int expectedFrame)
    {
        TimeManager.TimeScale = timeScale;
        long? invokedAt = null;
        var options = InvokeDelayedOptions.Create(delay, endOfFrame, waitSplash: false, unloadResources: unload);
        _runner.StartRoutine(CoroutineHelper.InvokeDelayed(() => invokedAt = _game.Host.Time.FrameCount, options));

        // The cap of 10 frames turns an action that never runs into a failed comparison with null
        // instead of an endless loop.
        for (var i = 0; i < 10 && invokedAt is null; i++)
        {
            _game.Host.Step(Frame);
        }

        Assert.Equal(expectedFrame, invokedAt);
    }

    [Fact]
    public void InvokeDelayed_WaitsForTheSplashScreen()
    {
        _game.Host.SplashFinished = false;
        var invoked = false;
        _runner.StartRoutine(CoroutineHelper.InvokeDelayed(() => invoked = true, InvokeDelayedOptions.Create(0f, false, true, false)));
        _game.Host.Step(Frame);
        _game.Host.Step(Frame);
        Assert.False(invoked);

        _game.Host.SplashFinished = true;
        _game.Host.Step(Frame);
        Assert.True(invoked);
    }

    /// <summary>
    /// Progress is elapsed time over duration, capped at 1: 0.1 / 0.25 = 0.4, then 0.8, then 1.2
    /// becomes 1. A duration of 0 reports 1 at once.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 1f })]
    [InlineData(0.25f, new[] { 0.4f, 0.8f, 1f })]
    public void RealtimeTransition_StepsFromTheStartingFrame_AndEndsAtOne(float time, float[] expected)
    {
        var progress = new List<float>();
        var done = 0;
        // This step gives the starting frame a length of 0.1 s, so the transition's first report
        // is already 0.4. The pause set next shows that game time is not used.
        _game.Host.Step(Frame);
        TimeManager.GamePause = true;

        _runner.StartRoutine(CoroutineHelper.RealtimeTransition(time, () => done++, progress.Add));
        for (var i = 0; i < 5; i++)
        {
            _game.Host.Step(Frame);
        }

        Assert.Equal(expected, progress.Select(p => MathF.Round(p, 4)));
        Assert.Equal(1, done);
    }

    [Fact]
    public void CreateChild_MakesANamedChildWithARunner_OrLogsTheMissingParent()
    {
        Assert.Equal("Runner", _runner.Object.Name);
        Assert.Same(AppRoot.I!.Transform, _runner.Transform.Parent);

        Assert.Null(CoroutineRunner.CreateChild(null, "Orphan"));
        Assert.Equal(["[CoroutineRunner] Cannot create child because parent is null."], _game.Log.Errors);
        Assert.Null(_game.Host.FindObject("Orphan"));
    }

    [Fact]
    public void RoutinesOfARunner_StopWhenItsObjectGoes()
    {
        var invoked = false;
        _runner.StartRoutine(CoroutineHelper.InvokeDelayed(() => invoked = true, InvokeDelayedOptions.Create(1f, false, false, false)));
        _runner.Object.Destroy();
        // Twenty frames are 2 s, twice the delay, so the action would have run had the routine
        // survived.
        for (var i = 0; i < 20; i++)
        {
            _game.Host.Step(Frame);
        }

        Assert.False(invoked);
        Assert.False(_runner.IsAlive);
    }
}
