/*
 * Checks how TimeManager combines a wanted time scale with the game and network pauses, and passes
 * the result to the engine clock, the mixer's pitch and the audio listener. The host must be
 * started before the static properties are set, which the constructor does.
 */
using Nightward.Engine.Audio;
using Nightward.Game.Audio;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class TimeManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public TimeManagerTests() => _game.Start();

    /// <summary>
    /// Either pause puts the engine scale at 0 whatever scale is wanted, even 2. The pitch follows
    /// the scale while time runs but returns to 1 during a pause. The listener depends on the
    /// network pause alone.
    /// </summary>
    public static TheoryData<float, bool, bool, float, float, bool> States => new()
    {
        // wanted scale, game pause, network pause -> engine scale, audio pitch, listener paused
        { 0.5f, false, false, 0.5f, 0.5f, false },
        { 0.5f, true, false, 0f, 1f, false },
        { 0.5f, false, true, 0f, 1f, true },
        { 2f, true, true, 0f, 1f, true },
    };

    private AudioMixer Mixer => _game.Host.Resources.Load<AudioMixer>(MainAudioManager.MainMixerPath)!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(States))]
    public void Pauses_StopTime_KeepAudioAtNormalPitch_AndOnlyTheNetworkPauseSilences(
        float timeScale, bool gamePause, bool networkPause, float engineScale, float pitch, bool listenerPaused)
    {
        TimeManager.TimeScale = timeScale;
        TimeManager.GamePause = gamePause;
        TimeManager.NetworkPause = networkPause;

        Assert.Equal(engineScale, _game.Host.Time.TimeScale);
        Assert.True(Mixer.TryGetFloat("globalPitch", out var actualPitch));
        Assert.Equal(pitch, actualPitch);
        Assert.Equal(listenerPaused, _game.Host.Audio.Listener.Paused);
    }

    [Fact]
    public void ClearingThePause_RestoresTheWantedScale_AndResetClearsEverything()
    {
        TimeManager.TimeScale = 0.5f;
        TimeManager.GamePause = true;
        // The wanted 0.5 is kept apart from the pause, so clearing it brings back both the scale
        // and the pitch without setting them again.
        TimeManager.GamePause = false;
        Assert.Equal(0.5f, _game.Host.Time.TimeScale);
        Assert.True(Mixer.TryGetFloat("globalPitch", out var pitch));
        Assert.Equal(0.5f, pitch);

        TimeManager.NetworkPause = true;
        // Reset drops the pauses as well as the wanted scale; setting the scale to 1 alone would
        // leave the network pause in force.
        TimeManager.ResetTimeScale();
        Assert.False(TimeManager.GamePause);
        Assert.False(TimeManager.NetworkPause);
        Assert.Equal(1f, TimeManager.TimeScale);
        Assert.Equal(1f, _game.Host.Time.TimeScale);
        Assert.False(_game.Host.Audio.Listener.Paused);
    }
}
