/*
 * Tests how the main ambient music gives way to the day-complete or game-complete music and comes
 * back. Each test sets the sources on the rig's audio manager, starts the main music, plays an
 * override and then advances the game by frames, since the return is checked only after frames
 * have run.
 */
using Nightward.Engine.Audio;

namespace Nightward.Game.Tests.Audio;

public sealed class AmbientMusicTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every case has its own started game and
    /// disposes it.
    /// </summary>
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOverride_StopsTheMainMusic_AndTheMainMusicReturnsWhenItEnds(bool gameComplete)
    {
        var sound = _rig.Sound;
        // Loops, so the main music cannot run out by itself and only the override can silence it.
        var main = sound.mainAmbientMusicSource = _rig.Source("MainAmbientMusic", clip: SoundClip.Silent("Main", 2f), loop: true, persistent: true);
        var over = _rig.Source("OverrideMusic", clip: SoundClip.Silent("Override", 0.1f), persistent: true);
        if (gameComplete)
        {
            sound.gameCompleteAmbientMusicSource = over;
        }
        else
        {
            sound.dayCompleteAmbientMusicSource = over;
        }

        sound.PlayMainAmbientMusic();
        _rig.Game.RunFrames(3);
        Assert.True(main.IsPlaying);

        if (gameComplete)
        {
            sound.PlayGameCompleteAmbientMusic();
        }
        else
        {
            sound.PlayDayCompleteAmbientMusic();
        }

        Assert.False(main.IsPlaying);
        Assert.True(over.IsPlaying);
        Assert.True(over.ExemptFromListenerPause);

        // The override lasts 0.1 s: five frames of 1/60 s are not enough, eight are.
        _rig.Game.RunFrames(5);
        // 0.1 s is six frames, so after five (about 0.083 s) the override must still hold the main
        // music back.
        Assert.False(main.IsPlaying);
        _rig.Game.RunFrames(3);
        Assert.False(over.IsPlaying);
        Assert.True(main.IsPlaying);
        Assert.True(main.ExemptFromListenerPause);
    }

    [Fact]
    public void AnOverrideWithoutItsClip_BringsTheMainMusicBackAtOnce()
    {
        var sound = _rig.Sound;
        var main = sound.mainAmbientMusicSource = _rig.Source("MainAmbientMusic", clip: SoundClip.Silent("Main", 2f), loop: true, persistent: true);
        // Has no clip, so there is no length to wait for, and a single step must be enough.
        sound.dayCompleteAmbientMusicSource = _rig.Source("DayCompleteMusic", persistent: true);
        sound.PlayMainAmbientMusic();

        sound.PlayDayCompleteAmbientMusic();
        _rig.Game.Step();

        Assert.True(main.IsPlaying);
        // The missing clip must not be logged as an error either.
        Assert.Empty(_rig.Game.Log.Errors);
    }
}
