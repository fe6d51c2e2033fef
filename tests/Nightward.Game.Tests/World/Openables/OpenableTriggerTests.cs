/*
 * Checks when agents inside a door's trigger get it opened and closed. GetOpenAngle compares an
 * agent's heading with the way through from its side, where 0 is straight through and 180 also
 * stands for input that gives no usable direction. The other tests feed enter, stay and exit
 * events by hand and read the recorded calls of TestAgent, which really opens the door on request
 * but merely notes a request to close.
 */
using System.Numerics;
using Nightward.Game.World.Openables;
using Nightward.Testing;

namespace Nightward.Game.Tests.World.Openables;

public sealed class OpenableTriggerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The trigger sits at the origin with its right along +x: the way through the door is along x.</summary>
    [Theory]
    [InlineData(-1f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, -1f, 0f, 0f)]
    [InlineData(-1f, 0f, 1f, 1f, 45f)]
    [InlineData(-1f, 0f, 1f, 1.8f, 60.945f)]
    [InlineData(-1f, 0f, 0f, 1f, 90f)]
    [InlineData(-1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, 0f, 180f)]
    [InlineData(0f, 1f, 1f, 0f, 180f)]
    [InlineData(0f, 1f, -1f, 0f, 0f)]
    [InlineData(0.005f, 0.005f, 1f, 0f, 180f)]
    [InlineData(-1f, 0f, 0f, 0f, 180f)]
    [InlineData(-1f, 0f, 0.005f, 0.005f, 180f)]
    public void OpenAngle_MeasuresTheDirectionAgainstTheWayThroughFromTheAgentsSide(float x, float z, float dx, float dz, float expected)
    {
        // The heights 0.7 and 3 must not affect the result, as the angle is measured flat. An
        // agent at x = -1 has +x as its way through, so heading (1, 1.8) gives atan(1.8), about
        // 60.945 degrees. An agent at x = 0 is treated as on the positive side, so its way through
        // is -x.
        var angle = OpenableTrigger.GetOpenAngle(new Vector3(dx, 0.7f, dz), new Vector3(x, 3f, z), Vector3.Zero, Vector3.UnitX);
        Assert.Equal(expected, angle, 0.01f);
    }

    /// <summary>
    /// The first axis points straight up and the second is flat but only 0.001 long, so neither
    /// gives a usable way through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 0.001f)]
    public void OpenAngle_WithoutAFlatOpenAxis_Is180(float rx, float ry, float rz) =>
        Assert.Equal(180f, OpenableTrigger.GetOpenAngle(Vector3.UnitX, new Vector3(-1f, 0f, 0f), Vector3.Zero, new Vector3(rx, ry, rz)));

    [Fact]
    public void AnAgentWalkingAlongTheDoorPlane_NeverOpensIt()
    {
        var rig = new OpenableRig(_game).Activate();
        // The way through from here is +x, and the heading is atan(1 / 0.5), about 63.4 degrees
        // away from it, which is too far to open the door.
        var (collider, agent) = rig.Agent("Creature", new Vector3(-0.5f, 0f, -1f), Vector3.Normalize(new Vector3(0.5f, 0f, 1f)));
        rig.Listener.OnTriggerEntered(collider);
        // Staying is reported repeatedly while an agent is inside, so the refusal has to hold over
        // many calls.
        for (var i = 0; i < 50; i++)
        {
            rig.Listener.OnTriggerStaying(collider);
        }

        Assert.Empty(agent.Calls);
        Assert.False(rig.Controller.IsOpened);
    }

    [Fact]
    public void TwoAgents_OpenOnce_AndTheLastToLeaveClosesIt()
    {
        var rig = new OpenableRig(_game).Activate();
        var (first, a) = rig.Agent("A", new Vector3(-1f, 0f, 0f), Vector3.UnitX);
        var (second, b) = rig.Agent("B", new Vector3(-1.5f, 0f, 0.2f), Vector3.UnitX);
        rig.Listener.OnTriggerEntered(first);
        rig.Listener.OnTriggerEntered(second);
        rig.Listener.OnTriggerStaying(first);
        rig.Listener.OnTriggerStaying(second);
        // Finishing the clip matters for the check below: a door still moving would answer
        // BusyAnimating instead of BlockedByAgents.
        rig.Player.Advance(OpenableRig.ClipLength);
        rig.Listener.OnTriggerStaying(first);
        Assert.Equal(2, rig.Trigger.AgentsCount);
        Assert.Equal(OpenableController.UseResult.BlockedByAgents, rig.Controller.CanPlayerUse);

        rig.Listener.OnTriggerExited(first);
        Assert.Equal(["open"], a.Calls);
        // The second agent heads through as well, but the first one's request had already opened
        // the door, so it is never asked to open.
        Assert.Empty(b.Calls);

        rig.Listener.OnTriggerExited(second);
        Assert.Equal(["open"], a.Calls);
        // The request to close goes to whoever leaves last, not to the agent that opened the door.
        Assert.Equal(["close"], b.Calls);
        Assert.Equal(0, rig.Trigger.AgentsCount);
    }

    [Fact]
    public void ANewOccupancy_MayOpenAgain_ButALockedDoorIsNeverOpenedOrClosed()
    {
        var rig = new OpenableRig(_game).Activate();
        var (collider, agent) = rig.Agent("A", new Vector3(1f, 0f, 0f), -Vector3.UnitX);
        rig.Listener.OnTriggerEntered(collider);
        rig.Listener.OnTriggerStaying(collider);
        rig.Listener.OnTriggerExited(collider);
        // TestAgent does not carry out a close, so the test shuts the door itself and lets the
        // clip finish before the agent returns.
        rig.Controller.ApplyStateAnimated(false, OpenableController.SlamSpeed);
        rig.Player.Advance(OpenableRig.ClipLength);
        rig.Listener.OnTriggerEntered(collider);
        rig.Listener.OnTriggerStaying(collider);
        Assert.Equal(["open", "close", "open"], agent.Calls);

        // The same position and heading opened the unlocked door above, so the lock alone accounts
        // for the empty list.
        var locked = new OpenableRig(_game, locked: true, id: 301).Activate();
        var (other, blocked) = locked.Agent("B", new Vector3(1f, 0f, 0f), -Vector3.UnitX);
        locked.Listener.OnTriggerEntered(other);
        locked.Listener.OnTriggerStaying(other);
        locked.Listener.OnTriggerExited(other);
        Assert.Empty(blocked.Calls);
    }
}
