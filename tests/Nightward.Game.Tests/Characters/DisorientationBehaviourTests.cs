/*
 * Checks that the disorientation blur on the hand camera fades linearly over the nurse's ability
 * time and then switches itself off.
 */
using Nightward.Game.Characters;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

public sealed class DisorientationBehaviourTests : IDisposable
{
    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.GameScene });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBlur_FadesOutOverTheNursesAbilityTime_ThenEnds()
    {
        var rig = new CharacterRig(_game, handCamera: true).Activate();
        var disorientation = rig.Character.Object.AddComponent<DisorientationBehaviour>();
        rig.Step();
        var seconds = (float)CharacterRig.Balance.nurseBalance!.abilityValue;
        var picture = rig.HandCamera!.Effects;

        disorientation.TriggerDisorientatioin();
        rig.Step(60);

        Assert.True(disorientation.disorientation);
        Assert.Equal((1f - (1f / seconds)) * DisorientationBehaviour.OFFSET_BLUR_MAX, picture.BlurOffset, 4);

        // Sixty frames make a second, so this stops 15 frames, or a quarter of a second, before
        // the end: blur is still present but small. The next 40 frames overrun the end by 25,
        // leaving room for rounding.
        rig.Step((int)(seconds * 60f) - 75);
        Assert.True(disorientation.disorientation);
        Assert.InRange(picture.BlurOffset, 0.00001f, 0.1f * DisorientationBehaviour.OFFSET_BLUR_MAX);

        rig.Step(40);
        Assert.False(disorientation.disorientation);
        Assert.Equal(0f, picture.BlurOffset);
        Assert.False(BlurEffect.active!.Enabled);
    }
}
