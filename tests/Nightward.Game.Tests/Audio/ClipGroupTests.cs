/*
 * Builds an audio rig with extra clips in sound folders and checks which clips the sound manager's
 * fields end up holding, plus the coroutine runner object among its children.
 */
using Nightward.Engine.Audio;
using Nightward.Game.Audio;
using Nightward.Game.Common;

namespace Nightward.Game.Tests.Audio;

public sealed class ClipGroupTests
{
    [Fact]
    public void EachGroup_ComesFromItsOwnFolder_InPathOrder_AndASingleClipIsTheFirst()
    {
        using var rig = new AudioRig(registerClips: game =>
        {
            // Door1 is expected below although only Door0 is added here. The folder names share
            // the prefix Door, so matching by prefix would leak Handle1 into doorClips.
            game.Host.Resources.Add("Sounds/Door/Door0", SoundClip.Silent("Door0", 1f));
            game.Host.Resources.Add("Sounds/DoorHandle/Handle1", SoundClip.Silent("Handle1", 0.1f));
            game.Host.Resources.Add("Sounds/DoorSlam/Slam2", SoundClip.Silent("Slam2", 0.1f));
            // Slam2 goes in before Slam1, so getting Slam1 back proves path order rather than
            // insertion order.
            game.Host.Resources.Add("Sounds/DoorSlam/Slam1", SoundClip.Silent("Slam1", 0.1f));
        });
        var sound = rig.Sound;

        Assert.Equal(["Door0", "Door1"], sound.doorClips.Select(c => c.Name));
        Assert.Equal(["Handle1"], sound.doorHandleClips.Select(c => c.Name));
        Assert.Equal("Slam1", sound.doorSlamClip?.Name);
        Assert.Null(sound.doorBeepClip);
        Assert.Empty(sound.owlClips);
        Assert.Contains(sound.Transform.Children, c => c.Object.Name == MainAudioManager.SceneRunnerName && c.Object.GetComponent<CoroutineRunner>() is not null);
    }
}
