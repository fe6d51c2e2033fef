/*
 * Feeds press times in seconds to QuitConfirmation and checks which press quits and how long it
 * keeps asking.
 */
using Nightward.Engine.Raylib.Window;

namespace Nightward.Engine.Raylib.Tests.Window;

public sealed class QuitConfirmationTests
{
    [Theory]
    [InlineData(new[] { 0.0 }, -1)]
    [InlineData(new[] { 0.0, 0.4 }, 1)]
    [InlineData(new[] { 0.0, 2.0 }, 1)]
    [InlineData(new[] { 0.0, 2.1 }, -1)]
    [InlineData(new[] { 0.0, 2.1, 3.0 }, 2)]
    [InlineData(new[] { 5.0, 9.0, 12.0, 13.5 }, 3)]
    public void OnlyASecondPressWithinTheConfirmationTime_Quits(double[] pressTimes, int quittingPress)
    {
        var quit = new QuitConfirmation();

        // FindIndex calls Press in order and stops at the first true, or gives -1. With 0.0, 2.1,
        // 3.0 the second press is too late but starts a new wait, so the third quits at index 2.
        Assert.Equal(quittingPress, Array.FindIndex(pressTimes, quit.Press));
    }

    [Fact]
    public void ItAsks_FromAPressUntilTheConfirmationTimeHasPassed()
    {
        var quit = new QuitConfirmation();
        Assert.False(quit.IsAsking(10.0));

        quit.Press(10.0);

        Assert.Equal((true, true, false), (quit.IsAsking(10.0), quit.IsAsking(10.0 + QuitConfirmation.ConfirmSeconds), quit.IsAsking(12.01)));
    }
}
