/*
 * Exercises the rule that a sound is heard only on the listener's floor, where the listener's
 * height is that of the main camera. One-shot steps are judged when they start, while a looping
 * charge keeps being judged frame by frame through its Mute flag. xUnit builds a new instance, and
 * so a new rig, for each test case, which lets a test move or destroy the camera freely.
 */
using System.Numerics;
using Nightward.Engine.Audio;

namespace Nightward.Game.Tests.Audio;

public sealed class FloorRuleTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A step at 0.3 shares the floor of a listener at 0, and the stairs match the fifth floor from
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(0f, AudioRig.FifthFloor, false)]
    [InlineData(AudioRig.FifthFloor, 0.3f, false)]
    [InlineData(0f, 0.3f, true)]
    [InlineData(AudioRig.Stairs, AudioRig.FifthFloor, true)]
    [InlineData(AudioRig.FifthFloor, AudioRig.Stairs, true)]
    public void AStep_IsHeardOnlyWhenItStartsOnTheListenersFloor(float listener, float step, bool heard)
    {
        _rig.Camera.Position = new Vector3(0f, listener, 0f);
        var stepSource = _rig.Source("RemotePlayerSteps", step);

        _rig.Sound.playStep(stepSource, 1f, out var volume);

        Assert.Equal(heard, stepSource.IsPlaying);
        // The volume is reported even for a step that is not played.
        Assert.Equal(0.2f, volume);
    }

    [Fact]
    public void WithoutAMainCamera_NoFloorMatches_ButSoundsForEveryFloorStillPlay()
    {
        // Without the camera there is no height to compare, so the step stays silent although it
        // is at the default height.
        _rig.Camera.Object.Destroy();
        var stepSource = _rig.Source("Steps");
        var screamSource = _rig.Source("Scream", clip: SoundClip.Silent("Scream", 1f));

        _rig.Sound.playStep(stepSource, 1f, out _);
        _rig.Sound.playScream(screamSource);

        Assert.False(stepSource.IsPlaying);
        Assert.True(screamSource.IsPlaying);
    }

    [Fact]
    public void AChargeHumStartedUpstairs_PlaysMuted_UntilTheListenerClimbsOntoItsFloor()
    {
        var chargeSource = _rig.Source("EMFGeneratorCharge", AudioRig.FifthFloor + 1f, SoundClip.Silent("Charge", 0.5f), loop: true);

        _rig.Sound.playCharge(chargeSource);
        Assert.True(chargeSource.IsPlaying);
        Assert.True(chargeSource.Mute);

        // Frames alone must not lift the mute, only a change of the listener's height.
        _rig.Game.RunFrames(3);
        Assert.True(chargeSource.Mute);

        // Up the stairs: the landing counts as every floor, and so does the 5th floor itself.
        foreach (var height in new[] { AudioRig.Stairs, AudioRig.FifthFloor })
        {
            _rig.Camera.Position = new Vector3(0f, height, 0f);
            _rig.Game.Step();
            Assert.False(chargeSource.Mute);
        }

        // Going down again mutes the loop without stopping it, so it can be heard again later.
        _rig.Camera.Position = Vector3.Zero;
        _rig.Game.Step();
        Assert.True(chargeSource.Mute);
        Assert.True(chargeSource.IsPlaying);

        // Once the hum is over the source is left audible for its next sound.
        chargeSource.Stop();
        _rig.Game.Step();
        Assert.False(chargeSource.Mute);
    }
}
