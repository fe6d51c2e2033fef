/*
 * Checks that look input turns the character's view within its limits, and that the stored
 * sensitivity is loaded within its range. The turning tests script an axis or a finger through the
 * rig's input, step frames and read viewRotation. The sensitivity test needs no rig; it only
 * starts a game with a prepared setting.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Game.Characters.Input;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

public sealed class RotationControllerTests : IDisposable
{
    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.GameScene });

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(-40f, RotationController.MAX_X)]
    [InlineData(40f, RotationController.MIN_X)]
    public void ThePitch_StaysWithinSixtyDegrees_HoweverLongTheAxisIsHeld(float lookUp, float limit)
    {
        var rig = Ready();
        rig.Input.SetAxis(InputNames.LookVertical, lookUp);

        // Checking every frame catches a momentary overshoot, which the final comparison alone
        // would miss.
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            Assert.InRange(rig.Character.viewRotation.X, RotationController.MIN_X, RotationController.MAX_X);
        }

        Assert.Equal(limit, rig.Character.viewRotation.X);
        Assert.True(rig.Crosshair.ActiveSelf);
    }

    [Fact]
    public void ThePitch_StaysWithinSixtyDegrees_HoweverFarTheFingerDrags()
    {
        var rig = Ready();
        var at = _game.Input.Frame;
        for (var i = 0; i <= 30; i++)
        {
            // The touches fill 31 frames ahead of time, with y climbing from 20 to 620. At x = 900
            // they miss the movement pad, and since x is constant the yaw must stay 0. The 40
            // steps below outlast the script.
            _game.Input.At(at + i).TouchDown(0, new Vector2(900f, 20f + (20f * i)));
        }

        for (var i = 0; i < 40; i++)
        {
            rig.Step();
            Assert.InRange(rig.Character.viewRotation.X, RotationController.MIN_X, RotationController.MAX_X);
        }

        Assert.Equal(RotationController.MIN_X, rig.Character.viewRotation.X);
        Assert.Equal(0f, rig.Character.viewRotation.Y);
        Assert.False(rig.Crosshair.ActiveSelf);
    }

    [Fact]
    public void TheYaw_WrapsFrom359To0()
    {
        var rig = Ready();
        // Starting one degree below the wrap, the first samples must still exceed 359 and the last
        // must be a small angle, which proves the yaw passed through 360 and did not stop or jump.
        rig.Character.setViewRotationImmediate(new Vector3(0f, 359f, 0f));
        rig.Input.SetAxis(InputNames.LookHorizontalStick, 1f);

        var yaws = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            rig.Step();
            yaws.Add(rig.Character.viewRotation.Y);
        }

        Assert.All(yaws, y => Assert.InRange(y, 0f, 359.999f));
        Assert.Contains(yaws, y => y > 359f);
        Assert.InRange(yaws[^1], 1f, 30f);
    }

    [Theory]
    [InlineData(10f, 4f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(null, 1f)]
    public void TheStoredSensitivity_LoadsAtStartUp_WithinItsRange(float? stored, float expected)
    {
        // A host of its own, not yet started, because the setting has to be stored before start-up
        // reads it. A null case stores nothing and so expects the default of 1, as does NaN.
        using var game = new GameTestHost();
        if (stored is { } value)
        {
            game.Host.Settings.SetFloat(PrefsHelper.Keys.Sensitivity, value);
        }

        game.Start(GameTestHost.GameScene);

        Assert.Equal(expected, RotationController.sensitivity);
    }

    [Fact]
    public void WithoutACrosshair_TheViewStillTurns()
    {
        var rig = Ready();
        rig.Rotation.crosshair = null;
        rig.Input.SetAxis(InputNames.LookHorizontal, 5f);

        rig.Step(5);

        Assert.True(rig.Character.viewRotation.Y > 5f);
    }

    private CharacterRig Ready()
    {
        var rig = new CharacterRig(_game).Activate();
        // One frame runs before any input is scripted, so the tests begin from a scene that has
        // already been updated once.
        rig.Step();
        return rig;
    }
}
