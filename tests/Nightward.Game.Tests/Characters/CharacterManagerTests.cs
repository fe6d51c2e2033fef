/*
 * Tests the path from raw input to the controlled character: buttons, touch pads, taps, joystick,
 * cursor and crosshair. Input is scripted, either at once or for a numbered frame, and takes
 * effect as the rig is stepped. Use buttons and taps end in a raycast whose hit tag selects a
 * handler on the test character, which records its calls. Movement and look pass through filters
 * first, so those tests run many frames before judging the result. Tests begin with Ready, which
 * activates a rig on the shared game host.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Game.Characters.Input;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

public sealed class CharacterManagerTests : IDisposable
{
    /// <summary>
    /// At eye height and 1.5 ahead, so it lies under the centre of the screen for a character
    /// looking forward.
    /// </summary>
    private static readonly Vector3 InFront = new(0f, CharacterRig.EyeHeight, 1.5f);

    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.GameScene });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both 360 tags share the tripod handler, and a tag without a handler is hit but leads to no
    /// call.
    /// </summary>
    [Theory]
    [InlineData("Interactable", "interactableRaycastHandler")]
    [InlineData("Device", "deviceRaycastHandler")]
    [InlineData("Takeable", "takeableRaycastHandler")]
    [InlineData("Putable", "putableRaycastHandler")]
    [InlineData("Information", "informationRaycastHandler")]
    [InlineData("Key", "keyRaycastHandler")]
    [InlineData("Camera360", "tripodRaycastHandler")]
    [InlineData("Scanner360", "tripodRaycastHandler")]
    [InlineData("Untagged", null)]
    [InlineData("GROUND", null)]
    public void TheUseButton_CallsTheHandlerOfTheTagHitAtTheCentreOfTheScreen(string tag, string? handler)
    {
        var rig = Ready();
        var target = rig.Target(tag, InFront);

        rig.Input.PressButton(InputNames.Use);
        rig.Step();

        // The press reaches the character whatever the ray hits; only the handler depends on the
        // tag.
        Assert.Equal(1, rig.Character.UseButtonPresses);
        if (handler is null)
        {
            Assert.Empty(rig.Character.Uses);
        }
        else
        {
            Assert.Equal([(handler, target)], rig.Character.Uses);
        }
    }

    /// <summary>
    /// The numbers are the expected use, activate and second activate presses. The analogue
    /// triggers count as buttons once pulled.
    /// </summary>
    public static TheoryData<Action<ScriptedInput>, int, int, int> Buttons => new()
    {
        { s => s.PressKey(Key.E), 1, 0, 0 },
        { s => s.PressKey(Key.F), 0, 1, 0 },
        { s => s.PressKey(Key.Q), 0, 0, 1 },
        { s => s.SetGamepadConnected(true).HoldGamepadButton(PadButton.South), 1, 0, 0 },
        { s => s.SetGamepadConnected(true).HoldGamepadButton(PadButton.West), 0, 1, 0 },
        { s => s.SetGamepadConnected(true).SetGamepadAxis(PadAxis.RightTrigger, 1f), 0, 1, 0 },
        { s => s.SetGamepadConnected(true).SetGamepadAxis(PadAxis.LeftTrigger, 1f), 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void TheDesktopButtons_ReachTheTargetOncePerPress(Action<ScriptedInput> press, int use, int activate, int activate2)
    {
        var rig = Ready();

        press(rig.Input);
        // The gamepad buttons and triggers stay down over these three frames, so a count of one
        // shows that only the change to pressed matters.
        rig.Step(3);

        Assert.Equal((use, activate, activate2), (rig.Character.UseButtonPresses, rig.Character.ActivatePresses, rig.Character.Activate2Presses));
    }

    [Fact]
    public void TheUseRaycast_ReachesOnlyTheUseDistanceOnTheCharactersLayers()
    {
        var rig = Ready();
        // Two targets that must both be missed: this one lies beyond the use distance, the other
        // is close enough but on a layer taken out of the mask.
        rig.Target("Takeable", InFront with { Z = CharacterRig.Balance.characterUseDistance + 0.5f });
        rig.Target("Key", InFront, layer: 5);
        rig.Character.interactionMask = rig.Character.interactionMask.Without(5);

        rig.Input.PressButton(InputNames.Use);
        rig.Step();

        Assert.Empty(rig.Character.Uses);
    }

    /// <summary>
    /// Three frames are 0.05 seconds and count as a tap, 24 frames are 0.4 seconds and too long. A
    /// drag of 40 pixels spoils even a short touch.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, true)]
    [InlineData(24, 0f, false)]
    [InlineData(3, 40f, false)]
    public void ATapOnAPad_UsesWhatLiesUnderIt_OnlyWhenShortAndStill(int heldFrames, float drag, bool used)
    {
        var rig = Ready();
        rig.Target("Takeable", InFront);

        var at = _game.Input.Frame;
        _game.Input.At(at).TouchDown(0, CharacterRig.ScreenCentre);
        _game.Input.At(at + 1).TouchMove(0, CharacterRig.ScreenCentre + new Vector2(drag, 0f));
        // The finger returns to where it started, so comparing only the first and last points
        // would miss the drag; the movement in between has to be remembered.
        _game.Input.At(at + 2).TouchMove(0, CharacterRig.ScreenCentre);
        _game.Input.At(at + heldFrames).TouchUp(0);
        // Runs past the frame of the release, because a tap can be recognised only when the finger
        // lifts.
        rig.Step(heldFrames + 2);

        Assert.Equal(used ? 1 : 0, rig.Character.Uses.Count(u => u.Handler == "takeableRaycastHandler"));
    }

    [Fact]
    public void ATap_WhileInputIsOff_UsesNothing()
    {
        var rig = Ready();
        rig.Target("Takeable", InFront);
        // Switched off after Ready, so the rig is fully set up and only this flag can hold the tap
        // back.
        rig.Manager.input = false;

        rig.Input.Tap(0, CharacterRig.ScreenCentre);
        rig.Step(3);

        Assert.Empty(rig.Character.Uses);
    }

    /// <summary>
    /// The hand camera claims only the Device tag. A Takeable on the hands layer is passed over and
    /// the tap goes on to the one in the world.
    /// </summary>
    [Theory]
    [InlineData("Device", "deviceRaycastHandler")]
    [InlineData("Takeable", "takeableRaycastHandler")]
    public void ATapOnADeviceSeenByTheHandCamera_IsHandledThere_AndNothingElse(string handTag, string handler)
    {
        var rig = Ready(handCamera: true);
        var held = rig.Target(handTag, new Vector3(0f, 1f, 1f), CharacterRig.HandsLayer);
        var world = rig.Target("Takeable", InFront);

        rig.Input.Tap(0, CharacterRig.ScreenCentre);
        rig.Step(3);

        // Comparing the whole list also proves that a tap taken by the hand camera does not reach
        // the world target too.
        Assert.Equal([(handler, handTag == "Device" ? held : world)], rig.Character.Uses);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(-1f, 0.2f, false)]
    [InlineData(1f, 1f, true)]
    public void AMovementPadDeflectionOfTwiceTheFullDistance_GivesAFullStick_AndThePlayersSpeed(float x, float y, bool keysToo)
    {
        var rig = Ready();
        rig.Character.maxSpeed = CharacterRig.Balance.playerSpeed;
        // The finger distance in pixels that means full deflection, as a share of the screen
        // height so that it does not depend on the resolution.
        var full = TouchPadAxis.FullPercent * CharacterRig.ScreenHeight;
        var direction = Vector2.Normalize(new Vector2(x, y));

        var at = _game.Input.Frame;
        _game.Input.At(at).TouchDown(0, CharacterRig.MovementPadPoint);
        // Twice the full distance: the raw axis must be cut to length 1 with its direction kept,
        // so (1, 1) ends near (0.71, 0.71).
        _game.Input.At(at + 1).TouchMove(0, CharacterRig.MovementPadPoint + (direction * 2f * full));
        if (keysToo)
        {
            // W and D point the same way as the pad in this row, so adding the two sources without
            // a limit would exceed the full speed.
            _game.Input.At(at).HoldKey(Key.W).HoldKey(Key.D);
        }

        rig.Step(2);
        Assert.Equal(1f, rig.MovementPad.RawAxis.Length(), 4);
        Assert.Equal(direction.X, rig.MovementPad.RawAxis.X, 4);

        // Forty frames give the smoothing time to settle. The bounds are checked on the way too,
        // since an overshoot would be gone by the end.
        for (var i = 0; i < 40; i++)
        {
            rig.Step();
            Assert.InRange(rig.Movement.axis.X, -1f, 1f);
            Assert.InRange(rig.Movement.axis.Y, -1f, 1f);
            Assert.InRange(rig.Movement.velocity.Length(), 0f, rig.Character.maxSpeed * 1.0001f);
        }

        var velocity = rig.Movement.velocity;
        Assert.Equal(rig.Character.maxSpeed, velocity.Length(), 2);
        var expected = keysToo ? Vector2.Normalize(Vector2.One) : direction;
        Assert.Equal(expected.X, velocity.X / velocity.Length(), 2);
        // The stick's Y becomes movement along Z, because the world's Y is up.
        Assert.Equal(expected.Y, velocity.Z / velocity.Length(), 2);
        Assert.Equal(0f, velocity.Y);
    }

    [Fact]
    public void TheJoystick_CentresWhereTheFingerCameDown_AndItsKnobStopsAtFullDeflection()
    {
        var rig = Ready();
        var joystick = rig.Joystick.Object;
        var knob = rig.Joystick.knobRect!;
        var full = TouchPadAxis.FullPercent * CharacterRig.ScreenHeight;

        var at = _game.Input.Frame;
        _game.Input.At(at).TouchDown(0, CharacterRig.MovementPadPoint);
        _game.Input.At(at + 1).TouchMove(0, CharacterRig.MovementPadPoint + new Vector2(3f * full, 0f));
        // After the first frame the finger is down but has not moved, so the joystick is still
        // hidden.
        rig.Step();
        Assert.False(joystick.ActiveSelf);
        rig.Step(2);

        Assert.True(joystick.ActiveSelf);
        var centre = joystick.GetComponent<UiRect>()!.ScreenBox.Center;
        Assert.Equal(CharacterRig.MovementPadPoint.X, centre.X, 1);
        Assert.Equal(CharacterRig.MovementPadPoint.Y, centre.Y, 1);
        // The finger went three times the full distance, but the knob stops at one.
        Assert.Equal(full, knob.ScreenBox.Center.X - CharacterRig.MovementPadPoint.X, 1);

        rig.Input.TouchUp(0);
        rig.Step();
        Assert.False(joystick.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.MovementPad.RawAxis);
    }

    [Fact]
    public void SwitchingInputOff_StopsTheCharacterAtOnce_HidesTheCrosshair_AndFreesTheCursor()
    {
        var rig = Ready();
        var cursor = _game.Host.GetModule<InputModule>()!;
        rig.Input.HoldKey(Key.W).SetAxis(InputNames.LookHorizontal, 1f);
        rig.Step(20);
        // Makes sure the character is really moving, so that the stop checked below means
        // something.
        Assert.True(rig.Character.Transform.Position.Z > 0.3f);
        Assert.True(rig.Crosshair.ActiveSelf);
        Assert.True(cursor.CursorLocked);

        rig.Manager.input = false;
        // Taken after the switch with W still held: any glide left in the smoothing would change
        // the position over the next five frames.
        var stopped = rig.Character.Transform.Position;
        rig.Step(5);

        Assert.Equal(stopped, rig.Character.Transform.Position);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.False(cursor.CursorLocked);
        Assert.True(cursor.CursorVisible);
    }

    [Fact]
    public void AnAnimationOwningTheTarget_TurnsLocalInputOff_UntilItEnds()
    {
        var rig = Ready();

        // No step is needed: local input follows the animation flag at once, while the manager's
        // own input setting is left alone.
        rig.Character.isUnderAnimationControl = true;
        Assert.False(rig.Manager.localInput);
        Assert.False(rig.Movement.input);

        rig.Character.isUnderAnimationControl = false;
        Assert.True(rig.Manager.localInput);
        Assert.True(rig.Rotation.input);
    }

    [Fact]
    public void WithTouchControls_TheCursorStaysFree_AndTheMouseDragsTheLookPad()
    {
        // Set before Ready, so the rig is activated with touch controls already chosen.
        CharacterManager.touchControls = true;
        var rig = Ready();
        var cursor = _game.Host.GetModule<InputModule>()!;
        Assert.False(cursor.CursorLocked);
        var yaw = rig.Character.viewRotation.Y;

        var start = new Vector2(900f, 360f);
        rig.Input.SetMousePresent(true).MoveMouse(start).HoldMouseButton(PointerButton.Left);
        for (var i = 1; i <= 10; i++)
        {
            // Moves 20 pixels per frame, 200 in all, because the look pad turns the view by
            // movement between frames while the button is held.
            _game.Input.At(_game.Input.Frame + i).MoveMouse(start + new Vector2(20f * i, 0f));
        }

        rig.Step(20);

        Assert.True(rig.Character.viewRotation.Y > yaw + 10f);
        Assert.False(rig.Crosshair.ActiveSelf);
    }

    private CharacterRig Ready(bool handCamera = false)
    {
        var rig = new CharacterRig(_game, handCamera).Activate();
        // One frame is run so that the activated rig has updated once before a test scripts its
        // input.
        rig.Step();
        return rig;
    }
}
