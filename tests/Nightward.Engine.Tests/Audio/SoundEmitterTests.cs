/*
 * Drives a SoundEmitter through whole engine frames and checks what it reports afterwards:
 * position, playing state, active voices and warnings. The tests share one GameHost and one
 * emitter holding a silent one-second clip, so a position in seconds is also the fraction of that
 * clip played. Calls on the emitter change state at once, while playback advances only when Run
 * steps the host. xUnit builds a new instance per test, so voices and pauses from one test do not
 * reach another.
 */
using Nightward.Engine.Audio;
using Nightward.Engine.Logging;

namespace Nightward.Engine.Tests.Audio;

public sealed class SoundEmitterTests : IDisposable
{
    /// <summary>
    /// Waits in these tests are multiples of this step, because Run can only advance by whole
    /// frames.
    /// </summary>
    private const double Frame = 0.05;

    private readonly GameHost _host = new();
    private readonly SoundEmitter _emitter;
    private readonly SoundClip _second = SoundClip.Silent("Second", 1f);

    public SoundEmitterTests()
    {
        _emitter = _host.CreateObject("Source").AddComponent<SoundEmitter>();
        _emitter.Clip = _second;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1.0)]
    [InlineData(2f, 1f, 0.5)]
    [InlineData(0.5f, 1f, 2.0)]
    [InlineData(2f, 0.5f, 1.0)]
    [InlineData(1f, 0.25f, 4.0)]
    public void A_clip_ends_after_its_length_divided_by_its_pitch_and_the_bus_pitch(float pitch, float busPitch, double seconds)
    {
        // The parameter is bound to the master's pitch while the emitter plays on the bus found as
        // "Others", so the expected times hold only when the master's pitch reaches that bus.
        var mixer = new AudioMixer("Main", new Dictionary<string, float> { ["globalPitch"] = 1f });
        mixer.BindParameter("globalPitch", mixer.Master, BusControl.Pitch);
        mixer.SetFloat("globalPitch", busPitch);
        _emitter.Bus = mixer.FindBus("Others");
        _emitter.Pitch = pitch;
        _emitter.Play();

        // Stops one frame short of the end. With pitch 2 and bus pitch 0.5 the clip lasts 1 / (2 *
        // 0.5) = 1 s, so after 0.95 s the position is 0.95. With pitch 2 alone it lasts 0.5 s, and
        // 0.45 s of real time gives 0.9.
        Run(seconds - Frame);
        Assert.True(_emitter.IsPlaying);
        Assert.Equal((float)((seconds - Frame) / seconds), _emitter.Position, 3);

        // Two frames carry playback clearly past the end, so the result does not hang on rounding
        // at the exact last frame.
        Run(2 * Frame);
        Assert.False(_emitter.IsPlaying);
        Assert.Equal(0f, _emitter.Position);
    }

    [Fact]
    public void Audio_follows_real_time_while_game_time_stands_still()
    {
        _host.Time.TimeScale = 0f;
        _emitter.Play();

        Run(0.5);

        Assert.Equal(0.5f, _emitter.Position, 3);
    }

    [Fact]
    public void A_written_position_moves_a_playing_clip_and_is_where_a_stopped_one_starts()
    {
        _emitter.Position = 0.5f;
        Assert.Equal(0.5f, _emitter.Position);
        _emitter.Play();
        Run(0.25);
        Assert.Equal(0.75f, _emitter.Position, 3);

        // From 0.9 one frame reaches 0.95, still inside the clip; two more would reach 1.05, so it
        // has ended.
        _emitter.Position = 0.9f;
        Run(0.05);
        Assert.True(_emitter.IsPlaying);
        Run(0.1);
        Assert.False(_emitter.IsPlaying);

        // A position beyond the clip is clamped to its length, here from 7 to 1.
        _emitter.Position = 7f;
        Assert.Equal(1f, _emitter.Position);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_on()
    {
        _emitter.Loop = true;
        _emitter.Play();

        // The one-second clip wraps twice in 2.5 s, which leaves 0.5.
        Run(2.5);

        Assert.True(_emitter.IsPlaying);
        Assert.Equal(0.5f, _emitter.Position, 3);
    }

    [Fact]
    public void Playing_again_restarts_a_playing_clip()
    {
        _emitter.Play();
        Run(0.5);

        _emitter.Play();
        // Without a restart the clip would have reached 0.5 + 0.75 = 1.25 s and ended, so both
        // assertions depend on the second Play rewinding.
        Run(0.75);

        Assert.True(_emitter.IsPlaying);
        Assert.Equal(0.75f, _emitter.Position, 3);
    }

    [Fact]
    public void A_paused_listener_holds_every_emitter_but_the_exempt_ones()
    {
        var music = _host.CreateObject("Music").AddComponent<SoundEmitter>();
        // The clip is long enough to be still running after the 2.25 s that the exempt emitter
        // plays through.
        music.Clip = SoundClip.Silent("Music", 10f);
        music.ExemptFromListenerPause = true;
        _emitter.Play();
        music.Play();
        Run(0.25);

        _host.Audio.Listener.Paused = true;
        Run(2.0);

        Assert.Equal(0.25f, _emitter.Position, 3);
        // A listener pause leaves IsPlaying true, unlike the emitter's own Pause, after which it
        // reads false.
        Assert.True(_emitter.IsPlaying);
        Assert.Equal(2.25f, music.Position, 3);

        _host.Audio.Listener.Paused = false;
        Run(0.5);
        Assert.Equal(0.75f, _emitter.Position, 3);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_without_touching_it_and_count_as_playing()
    {
        var shot = SoundClip.Silent("Shot", 0.3f);
        _emitter.PlayOnce(shot);
        _emitter.PlayOnce(shot, 0.5f);

        Assert.True(_emitter.IsPlaying);
        Assert.Equal(2, _host.Audio.ActiveVoiceCount);
        Assert.Equal(0f, _emitter.Position);
        Assert.Same(_second, _emitter.Clip);

        Run(0.25);
        _emitter.Play();
        // The shots have now had 0.35 s against a length of 0.3 s, so the remaining voice is the
        // clip.
        Run(0.1);
        Assert.Equal(1, _host.Audio.ActiveVoiceCount);

        _emitter.Stop();
        Assert.False(_emitter.IsPlaying);
        _emitter.PlayOnce(shot);
        Run(0.35);
        Assert.False(_emitter.IsPlaying);
        Assert.Equal(0, _host.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void One_shots_follow_the_emitter_pitch()
    {
        _emitter.Pitch = 3f;
        _emitter.PlayOnce(SoundClip.Silent("Shot", 0.6f));

        // At pitch 3 the 0.6 s shot lasts 0.2 s, so it is heard at 0.15 s and gone at 0.25 s.
        Run(0.15);
        Assert.True(_emitter.IsPlaying);
        Run(0.1);
        Assert.False(_emitter.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_everything_until_resumed_or_played_and_stopping_rewinds()
    {
        _emitter.Play();
        _emitter.PlayOnce(SoundClip.Silent("Shot", 0.3f));
        Run(0.2);

        _emitter.Pause();
        Run(1.0);
        Assert.False(_emitter.IsPlaying);
        Assert.True(_emitter.IsPaused);
        Assert.Equal(0.2f, _emitter.Position, 3);

        // Play on a paused emitter resumes instead of restarting: 0.2 + 0.2 = 0.4. The shot had
        // 0.1 s left and ends on the way, leaving one voice.
        _emitter.Play();
        Run(0.2);
        Assert.Equal(0.4f, _emitter.Position, 3);
        Assert.Equal(1, _host.Audio.ActiveVoiceCount);

        _emitter.Pause();
        _emitter.Resume();
        Run(0.2);
        Assert.Equal(0.6f, _emitter.Position, 3);

        _emitter.Stop();
        Assert.Equal(0f, _emitter.Position);
        Assert.False(_emitter.IsPaused);
    }

    [Fact]
    public void Changing_the_clip_stops_it_but_not_the_one_shots()
    {
        _emitter.Play();
        _emitter.PlayOnce(SoundClip.Silent("Shot", 0.5f));
        Run(0.2);

        _emitter.Clip = SoundClip.Silent("Other", 1f);

        Assert.Equal(0f, _emitter.Position);
        Assert.Equal(1, _host.Audio.ActiveVoiceCount);
        // The shot has 0.3 s left and alone keeps IsPlaying true, since the new clip was not
        // started.
        Assert.True(_emitter.IsPlaying);
    }

    [Fact]
    public void A_disabled_emitter_stops_refuses_to_play_and_leaves_the_registry()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);
        _emitter.Play();
        Assert.Contains(_emitter, _host.Audio.Emitters);

        _emitter.Enabled = false;
        _emitter.Play();
        _emitter.PlayOnce(_second);

        Assert.False(_emitter.IsPlaying);
        Assert.Equal(0, _host.Audio.ActiveVoiceCount);
        Assert.DoesNotContain(_emitter, _host.Audio.Emitters);
        // One warning comes from the refused Play and one from the refused PlayOnce.
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void Plays_beyond_the_voice_limit_are_refused_with_a_warning()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);

        // The inclusive bound makes one play more than the limit. No frame is stepped in the loop,
        // so no voice can end and free a place.
        for (var i = 0; i <= AudioSystem.MaxVoices; i++)
        {
            _emitter.PlayOnce(_second);
        }

        Assert.Equal(AudioSystem.MaxVoices, _host.Audio.ActiveVoiceCount);
        Assert.Contains("voices", Assert.Single(log.Warnings), StringComparison.Ordinal);
        _emitter.Stop();
        Assert.Equal(0, _host.Audio.ActiveVoiceCount);
    }

    private void Run(double seconds)
    {
        // Rounding matters because 0.15 / 0.05 comes out just under 3 in double arithmetic, and a
        // plain cast would drop a frame.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            _host.Step(Frame);
        }
    }
}
