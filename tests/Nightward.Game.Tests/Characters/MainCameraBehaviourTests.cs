/*
 * Checks how the main camera behaviour places the hand camera and which camera carries the picture
 * effects. Each test builds a rig with or without a hand camera, activates it, and only then reads
 * MainCameraBehaviour.instance. Placement is tested by calling updateTransfrom directly, without
 * stepping a frame.
 */
using System.Numerics;
using Nightward.Game.Characters;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

public sealed class MainCameraBehaviourTests : IDisposable
{
    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.GameScene });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The hand pitch is the view pitch plus 20, capped at 30, with angles read back from 0 to 360:
    /// 15 gives 35 and is cut to 30, -30 gives -10 and reads 350, and 340 counts as -20 and gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 30f)]
    [InlineData(-30f, 350f)]
    [InlineData(50f, 30f)]
    [InlineData(340f, 0f)]
    public void TheHandCamera_LooksDownTwentyDegreesMoreThanTheView_AtMostThirty(float pitch, float handPitch)
    {
        var rig = new CharacterRig(_game, handCamera: true).Activate();
        var hands = _game.Host.CreateObject("Hands", rig.Character.Transform).AddComponent<TestHands>();
        hands.Transform.LocalPosition = new Vector3(0f, 1f, 0.2f);
        hands.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var camera = MainCameraBehaviour.instance!;

        camera.updateTransfrom(new Vector3(0f, 1.6f, 0f), new Vector3(pitch, 45f, 0f), hands);

        var hand = rig.HandCamera!.Transform;
        Assert.Equal(handPitch, hand.EulerAngles.X, 3);
        Assert.Equal(45f, hand.EulerAngles.Y, 3);
        // The hands are yawed 90 degrees, so their forward is world +x and the set-back runs along
        // x, not z and not the view's 45 degrees.
        var expected = new Vector3(0f, 1f, 0.2f) + new Vector3(0f, MainCameraBehaviour.handCameraOffsetY, 0f) - (Vector3.UnitX * MainCameraBehaviour.handCameraOffsetForward);
        Assert.True(Vector3.Distance(expected, hand.Position) < 1e-4f, $"{hand.Position}");
        Assert.Equal(new Vector3(0f, 1.6f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void WithoutAHandCamera_ThereIsNoBlur_AndTheMainCameraAntiAliases()
    {
        var rig = new CharacterRig(_game).Activate();
        var camera = MainCameraBehaviour.instance!;

        Assert.Same(rig.MainCamera, camera.mainCamera);
        Assert.Null(camera.blurEffect);
        Assert.Same(rig.MainCamera.Effects, camera.antiAliasingEffect);
    }

    [Fact]
    public void TheControlledCharactersHandCamera_DrawsTheHands_AndTakesTheGrade()
    {
        var rig = new CharacterRig(_game, handCamera: true);
        // Set before Activate, because the grade moves when control is taken: the hand camera ends
        // with 0.8 and the main camera is back at 1.
        rig.MainCamera.Effects.Saturation = 0.8f;
        rig.Activate();
        var camera = MainCameraBehaviour.instance!;

        Assert.True(rig.HandCamera!.Enabled);
        Assert.Same(rig.HandCamera.Effects, camera.antiAliasingEffect);
        Assert.NotNull(camera.blurEffect);
        Assert.Equal(0.8f, rig.HandCamera.Effects.Saturation);
        Assert.Equal(1f, rig.MainCamera.Effects.Saturation);

        camera.mainCameraEnabled = false;
        Assert.False(rig.HandCamera.Enabled);
    }
}
