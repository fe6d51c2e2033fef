/*
 * Checks how a door controller decides whether a player may use it, how long a movement takes and
 * where the door comes to rest. Most cases build an OpenableRig, which stays inactive until
 * Activate runs the controller's creation, and then move time by hand with Player.Advance.
 * Positions along z stand in for the animation: 0 fully closed, 0.1 half closed, 1 opened. One
 * case wires a bare controller itself to see what creation does without its references.
 */
using System.Numerics;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Openables;
using Nightward.Testing;
using static Nightward.Game.World.Openables.OpenableController;

namespace Nightward.Game.Tests.World.Openables;

public sealed class OpenableControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row gets its own host,
    /// log and doors, and Dispose tears them down.
    /// </summary>
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, true, true, true, UseResult.BusyAnimating)]
    [InlineData(true, false, false, false, UseResult.BusyAnimating)]
    [InlineData(false, true, true, true, UseResult.Locked)]
    [InlineData(false, true, false, false, UseResult.Locked)]
    [InlineData(false, false, true, true, UseResult.BlockedByAgents)]
    [InlineData(false, false, false, true, UseResult.Allowed)]
    [InlineData(false, false, true, false, UseResult.Allowed)]
    public void PlayerUse_FollowsBusyThenLockedThenAgents(bool animating, bool locked, bool opened, bool agentInside, UseResult expected)
    {
        // An animating row starts from the opposite state, so the animated call below is a real
        // change that ends in the state the row names. The first row starts closed and is moving
        // to opened when it is checked.
        var rig = new OpenableRig(_game, locked, opened: animating ? !opened : opened).Activate();
        if (animating)
        {
            rig.Controller.ApplyStateAnimated(opened, DefaultUseSpeed);
        }

        if (agentInside)
        {
            // The zero direction gives the agent no heading towards the door, so it counts as an
            // occupant without asking for the door to open. The rows show that an occupant blocks
            // the player when the door is opened, not when it is closed.
            rig.Listener.OnTriggerEntered(rig.Agent("Creature", new Vector3(5f, 0f, 5f), Vector3.Zero).Collider);
        }

        Assert.Equal(expected, rig.Controller.CanPlayerUse);
    }

    /// <summary>
    /// The sign of the speed does not matter, and zero is treated as 0.0001 rather than divided by:
    /// 1.2 / 0.0001 gives 12000 seconds.
    /// </summary>
    [Theory]
    [InlineData(DefaultUseSpeed, OpenableRig.ClipLength)]
    [InlineData(MetalDoorUseSpeed, OpenableRig.ClipLength * 4f)]
    [InlineData(SlamSpeed, OpenableRig.ClipLength / 6f)]
    [InlineData(-SlamSpeed, OpenableRig.ClipLength / 6f)]
    [InlineData(0f, OpenableRig.ClipLength / 0.0001f)]
    public void Duration_IsTheClipLengthOverTheSpeed(float speed, float expected)
    {
        var rig = new OpenableRig(_game).Activate();
        // The tolerance scales with the expected value, because the rows run from 0.2 to 12000
        // seconds and one fixed margin would not suit both.
        Assert.Equal(expected, rig.Controller.GetDuration(speed), expected * 1e-5f);
    }

    [Theory]
    [InlineData(false, false, 0.1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 0f)]
    public void Creation_RestsAtTheCurrentClipsEnd(bool opened, bool locked, float expected)
    {
        var rig = new OpenableRig(_game, locked, opened).Activate();
        Assert.Equal(expected, rig.Position, 4);
        Assert.Equal(locked, rig.Controller.FullClose);
        Assert.False(rig.Player.IsPlaying);
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void Use_FlipsAtOnce_PlaysForwardsToOpenAndBackwardsToClose_AndAnnouncesOnlyOpening()
    {
        var rig = new OpenableRig(_game).Activate();
        var opens = 0;
        rig.Events.OnOpen += () => opens++;

        rig.Controller.ApplyStateAnimated(true, MetalDoorUseSpeed);
        Assert.True(rig.Controller.IsOpened);
        // At this speed the clip takes 4.8 seconds, so 2.4 seconds bring it halfway: 0.1 + 0.9 *
        // 0.5 = 0.55.
        rig.Player.Advance(rig.Controller.GetDuration(MetalDoorUseSpeed) * 0.5f);
        Assert.Equal(0.55f, rig.Position, 3);
        // This passes the end of the clip by half its duration; the door must stop at 1 and the
        // controller must no longer be busy.
        rig.Player.Advance(rig.Controller.GetDuration(MetalDoorUseSpeed));
        Assert.Equal(1f, rig.Position, 4);
        Assert.Equal(UseResult.Allowed, rig.Controller.CanPlayerUse);

        rig.Controller.ApplyStateAnimated(false, SlamSpeed);
        Assert.False(rig.Controller.IsOpened);
        // The small extra time carries the player past the end, so the IsPlaying check does not
        // hang on rounding at exactly 0.2 seconds.
        rig.Player.Advance(rig.Controller.GetDuration(SlamSpeed) + 0.01f);
        Assert.Equal(0.1f, rig.Position, 4);
        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(1, opens);
    }

    [Fact]
    public void MissingReferences_AreEachLogged_AndTheRestOfCreationRuns()
    {
        var door = _game.Host.CreateObject("Door_301");
        // Creation runs when the object becomes active, so the id and the opened state have to be
        // set while it is inactive.
        door.SetActive(false);
        door.AddComponent<EntityId>().id = 301;
        var controller = door.AddComponent<OpenableController>();
        controller.isOpened = true;
        door.SetActive(true);

        Assert.Equal(
            [
                "[OpenableController] Required Animation is not assigned on object 'Door_301'",
                "[OpenableController] Required AudioSource is not assigned on object 'Door_301'",
                "[OpenableController] Required AnimationClip Half Close is not assigned on object 'Door_301'.",
                "[OpenableController] Required AnimationClip Full Close is not assigned on object 'Door_301'.",
            ],
            _game.Log.Errors);
        // With no lock and no trigger the door counts as unlocked and empty. It is opened on
        // purpose, since occupants matter in that state.
        Assert.Equal(UseResult.Allowed, controller.CanPlayerUse);
        Assert.Equal(0f, controller.GetDuration(DefaultUseSpeed));
    }

    [Fact]
    public void Clips_AreRegisteredUnderTheirNames_Once()
    {
        var rig = new OpenableRig(_game);
        // The half-close clip is already on the player before creation, so registering it again
        // must not add a second state of that name.
        rig.Player.AddState(rig.Controller.animationClipHalfClose!);
        rig.Activate();
        Assert.Equal(["DoorHalfClose", "DoorFullClose"], rig.Player.States.Select(s => s.Name));
    }

    [Fact]
    public void HitColliders_FindTheirOpenable()
    {
        var rig = new OpenableRig(_game).Activate();
        var leaf = _game.Host.CreateObject("Leaf", rig.Door.Transform);
        Assert.Same(rig.Controller, OpenableHelper.GetOpenable(leaf.Transform));
        // The lookup starts above the transform it is given: the leaf finds the controller on its
        // parent, while the door itself yields null.
        Assert.Null(OpenableHelper.GetOpenable(rig.Door.Transform));
    }
}
