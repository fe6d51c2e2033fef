/*
 * Follows plays that the sound manager keeps track of after the call returns: the wait before a
 * delayed start, and the callback once the play is over. Tests queue a play, step the game so that
 * tracking is under way, then disturb it by a scene load, a reset or the loss of the source.
 * RestoreDefaults matters twice, since it drops scene-bound plays and also resets the mixer's
 * group volumes.
 */
using Nightward.Engine.Audio;
using Nightward.Game.Audio;
using Nightward.Testing;
using static Nightward.Game.Audio.PlayAudioValues;

namespace Nightward.Game.Tests.Audio;

public sealed class TrackedPlayTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(PlayLifetime.Scene, false, false)]
    [InlineData(PlayLifetime.Scene, true, false)]
    [InlineData(PlayLifetime.Persistent, false, true)]
    [InlineData(PlayLifetime.Persistent, true, true)]
    public void ADelayedPlay_DiesWithItsScene_UnlessItIsPersistent(PlayLifetime lifetime, bool bySceneChange, bool plays)
    {
        // The source itself is persistent, so after a scene load only the lifetime of the play can
        // decide whether it sounds.
        var source = _rig.Source("Stinger", clip: SoundClip.Silent("Stinger", 1f), persistent: true);
        var completed = false;
        _rig.Sound.play(new PlayAudioValues(Setting3D.Other, IgnoreFloors.None, 0.1f, lifetime), source, null, () => completed = true);
        _rig.Game.Step();

        if (bySceneChange)
        {
            _rig.Game.Host.Scenes.Load(GameTestHost.GameScene);
        }
        else
        {
            _rig.Sound.RestoreDefaults();
        }

        // Twelve frames are 0.2 seconds: past the 0.1 second delay, but well short of the end of
        // the 1 second clip.
        _rig.Game.RunFrames(12);

        Assert.Equal(plays, source.IsPlaying);
        // Holds for both outcomes: a dropped play does not report completion, and a surviving one
        // is still running.
        Assert.False(completed);
    }

    [Fact]
    public void RestoreDefaults_LiftsTheMutedOthersAndTheLouderScreams()
    {
        var sound = _rig.Sound;
        sound.muteOthersVolume = true;
        sound.increaseScreamVolume = true;
        Assert.True(sound.mainMixer!.TryGetFloat("othersVolume", out var others));
        // Muting the others puts their group at -80 decibels, and 0 is the normal level checked
        // after the reset.
        Assert.Equal(-80f, others);

        sound.RestoreDefaults();

        Assert.True(sound.mainMixer.TryGetFloat("othersVolume", out others));
        Assert.True(sound.mainMixer.TryGetFloat("screamVolume", out var scream));
        Assert.Equal(0f, others);
        Assert.Equal(0f, scream);
    }

    [Fact]
    public void ATrackedPlayWhoseSourceGoesWithTheScene_Completes()
    {
        var source = _rig.Source("Thunder", clip: SoundClip.Silent("Thunder", 1f));
        var completed = false;
        _rig.Sound.play(new PlayAudioValues(Setting3D.Distant, IgnoreFloors.None), source, null, () => completed = true);
        _rig.Game.Step();
        Assert.False(completed);

        // Far less than the clip's second has passed, so completion can come only from the source
        // being gone.
        source.Object.Destroy();
        _rig.Game.Step();

        Assert.True(completed);
    }

    [Fact]
    public void AnUnknownLifetime_IsLogged_AndPlaysNothing()
    {
        var source = _rig.Source("Stinger", clip: SoundClip.Silent("Stinger", 1f));

        _rig.Sound.play(new PlayAudioValues(Setting3D.Other, IgnoreFloors.None, 0.1f, (PlayLifetime)5), source);
        // Waits beyond the delay, so a play queued in spite of the error would show up.
        _rig.Game.RunFrames(12);

        Assert.Equal(["[MainAudioManager] Unknown PlayLifetime=5."], _rig.Game.Log.Errors);
        Assert.False(source.IsPlaying);
    }
}
