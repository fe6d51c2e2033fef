using Nightward.Engine;

namespace Nightward.Testing;

/// <summary>Steps a host until a condition holds, for work that finishes on background tasks; fails after a generous deadline.</summary>
public static class Eventually
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    public static void Holds(GameHost host, Func<bool> condition, string what, double realSecondsPerFrame = 0.05)
    {
        var until = DateTimeOffset.UtcNow + Deadline;
        while (!condition())
        {
            if (DateTimeOffset.UtcNow > until)
            {
                Assert.Fail("Timed out waiting until " + what + ".");
            }

            host.Step(realSecondsPerFrame);
            Thread.Sleep(5);
        }
    }
}
