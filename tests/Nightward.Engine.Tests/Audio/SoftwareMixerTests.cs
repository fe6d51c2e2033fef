/*
 * Checks the samples that the software mixer renders from sound emitters in a hosted scene. A test
 * sets up emitters, calls Publish to hand the main thread's state to the mixer, then calls Render
 * and compares interleaved stereo samples. Without a Publish in between, a render does not see new
 * sounds. Renders move playback on, so their order and length matter, and gain changes spread over
 * the next buffer.
 */
using System.Numerics;
using Nightward.Engine.Audio;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Tests.Audio;

public sealed class SoftwareMixerTests : IDisposable
{
    /// <summary>
    /// Clips made at this rate advance one clip frame per output frame at pitch 1, which makes the
    /// expected samples easy to count.
    /// </summary>
    private const int Rate = 48_000;

    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Renders_silence_until_the_main_thread_hands_sounds_over()
    {
        Emitter(TestClips.Constant(0.5f)).Play();

        Assert.All(Render(16), s => Assert.Equal(0f, s));
        Publish();
        Assert.All(Render(16), s => Assert.Equal(0.5f, s));
    }

    /// <summary>
    /// Gain is the minimum distance over the distance, with the distance held between the two
    /// limits: 6 with limits 3 and 12 gives 3 / 6 = 0.5, and 40 with a maximum of 10 stays at 0.1.
    /// A maximum below the minimum gives no fade.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 10f, 1f)]
    [InlineData(1f, 1f, 10f, 1f)]
    [InlineData(2f, 1f, 10f, 0.5f)]
    [InlineData(5f, 1f, 10f, 0.2f)]
    [InlineData(10f, 1f, 10f, 0.1f)]
    [InlineData(40f, 1f, 10f, 0.1f)]
    [InlineData(6f, 3f, 12f, 0.5f)]
    [InlineData(5f, 2f, 1f, 1f)]
    public void A_3D_sound_fades_logarithmically_between_its_minimum_and_maximum_distance(float distance, float min, float max, float gain)
    {
        // Straight ahead of the listener, both ears get the same level, so panning does not
        // disturb the result.
        var emitter = Emitter(TestClips.Constant(0.5f), new Vector3(0f, 0f, distance));
        emitter.MinDistance = min;
        emitter.MaxDistance = max;
        emitter.Play();
        Publish();

        var output = Render(8);

        Assert.All(output, s => Assert.Equal(0.5f * gain, s, 5));
    }

    /// <summary>
    /// The ear away from the sound loses the sideways share of its direction: at (1, 0, 1) that is
    /// 0.7071, leaving 0.2929 on the left. A yaw of 90 turns the listener to face +x, which puts +z
    /// on the left.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(-3f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 0.2929f, 1f)]
    [InlineData(0f, 3f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 3f, 90f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, 90f, 1f, 1f)]
    public void A_3D_sound_pans_by_where_it_lies_around_the_listener(float x, float y, float z, float listenerYaw, float left, float right)
    {
        _host.Audio.Listener.Rotation = Rotations.FromEuler(0f, listenerYaw, 0f);
        var emitter = Emitter(TestClips.Constant(0.5f), new Vector3(x, y, z));
        // The positions all lie within this distance, so only panning changes the level.
        emitter.MinDistance = 10f;
        emitter.Play();
        Publish();

        var output = Render(4);

        Assert.Equal(0.5f * left, output[0], 3);
        Assert.Equal(0.5f * right, output[1], 3);
    }

    [Fact]
    public void The_listener_anchor_places_the_listener()
    {
        var camera = _host.CreateObject("Camera").Transform;
        camera.Position = new Vector3(0f, 0f, 20f);
        _host.Audio.Listener.Anchor = camera;
        var emitter = Emitter(TestClips.Constant(0.5f), new Vector3(0f, 0f, 22f));
        emitter.MaxDistance = 100f;
        emitter.Play();
        Publish();

        // The anchor lies 2 away, which halves the 0.5 sample. Measured from the origin, the
        // distance of 22 would give about 0.023.
        Assert.Equal(0.25f, Render(1)[0], 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.25f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(-80f, 0f, 0f)]
    [InlineData(20f, 0f, 10f)]
    public void Mixer_parameters_in_decibels_scale_the_buses_down_the_tree(float masterDb, float othersDb, float gain)
    {
        var mixer = new AudioMixer("Main", new Dictionary<string, float> { ["masterVolume"] = 0f, ["othersVolume"] = 0f });
        mixer.BindParameter("masterVolume", mixer.Master, BusControl.Volume);
        mixer.BindParameter("othersVolume", mixer.FindBus("Others")!, BusControl.Volume);
        // The clip is quiet so that the row with a gain of 10 gives 0.5 and stays below the
        // limiter.
        var emitter = Emitter(TestClips.Constant(0.05f));
        emitter.Bus = mixer.FindBus("Others");
        emitter.Play();

        mixer.SetFloat("masterVolume", masterDb);
        mixer.SetFloat("othersVolume", othersDb);
        Publish();

        Assert.Equal(0.05f * gain, Render(1)[0], 4);
    }

    [Fact]
    public void Volume_one_shot_scale_listener_volume_and_mute_multiply()
    {
        var emitter = Emitter(TestClips.Constant(0.5f));
        emitter.Volume = 0.5f;
        emitter.PlayOnce(TestClips.Constant(0.5f), 0.5f);
        _host.Audio.Listener.Volume = 0.5f;
        Publish();
        // Four factors of 0.5 multiply: the sample, the emitter's volume, the one-shot scale and
        // the listener's volume.
        Assert.Equal(0.0625f, Render(1)[0], 5);

        emitter.Mute = true;
        Publish();
        // The gain glides down to 0 over this buffer, so silence can be checked only in the next
        // one.
        Render(4);
        Assert.Equal(0f, Render(1)[0]);
    }

    [Fact]
    public void A_paused_listener_silences_all_but_the_exempt()
    {
        Emitter(TestClips.Constant(0.25f)).Play();
        var music = Emitter(TestClips.Constant(0.5f));
        music.ExemptFromListenerPause = true;
        music.Play();

        _host.Audio.Listener.Paused = true;
        Publish();

        // The other sound would add 0.25 if the pause did not hold it.
        Assert.Equal(0.5f, Render(1)[0]);
    }

    [Theory]
    [InlineData(1f, Rate, 1.0)]
    [InlineData(2f, Rate, 2.0)]
    [InlineData(0.5f, Rate, 0.5)]
    [InlineData(1f, Rate / 2, 0.5)]
    [InlineData(1.5f, Rate * 2, 3.0)]
    public void Pitch_resamples_the_clip(float pitch, int clipRate, double framesPerOutputFrame)
    {
        const int frames = 1000;
        var emitter = Emitter(TestClips.Ramp(frames, clipRate));
        emitter.Pitch = pitch;
        emitter.Play();
        Publish();

        var output = Render(100);

        for (var i = 0; i < 100; i++)
        {
            // Frame n of the ramp holds n / 1000, so the output tells which clip position was
            // read. A step is pitch * clip rate / output rate, for example 1.5 * 2 = 3, and half
            // steps fall between two frames and are interpolated.
            Assert.Equal((float)(i * framesPerOutputFrame / frames), output[2 * i], 5);
        }
    }

    [Fact]
    public void Consecutive_renders_continue_where_the_last_ended_and_a_seek_is_followed()
    {
        var emitter = Emitter(TestClips.Ramp(1000, Rate));
        emitter.Play();
        Publish();

        var first = Render(4);
        var second = Render(4);
        // The position is in seconds, so this seeks to clip frame 500, whose sample is 0.5.
        emitter.Position = 500f / Rate;
        Publish();
        var sought = Render(2);

        Assert.Equal([0f, 0.001f, 0.002f, 0.003f, 0.004f, 0.005f, 0.006f, 0.007f], first.Concat(second).Where((_, i) => i % 2 == 0));
        Assert.Equal(0.5f, sought[0], 5);
        Assert.Equal(0.501f, sought[2], 5);
    }

    [Fact]
    public void A_clip_that_ends_falls_silent_and_a_looping_one_wraps()
    {
        var once = Emitter(TestClips.Ramp(4, Rate));
        var looping = Emitter(TestClips.Ramp(4, Rate));
        looping.Loop = true;
        foreach (var emitter in (SoundEmitter[])[once, looping])
        {
            emitter.Volume = 0.5f;
            emitter.Play();
        }

        Publish();

        var output = Render(8).Where((_, i) => i % 2 == 0);

        // Both emitters at half volume add up to the ramp itself for four frames. After that only
        // the looping one is left, at half the level.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 0f, 0.125f, 0.25f, 0.375f], output);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_and_the_mix_is_limited()
    {
        var stereo = new SoundClip("Stereo", [0.25f, 0.75f, 0.25f, 0.75f], 2, Rate);
        var emitter = Emitter(stereo);
        emitter.Loop = true;
        emitter.Play();
        Publish();
        Assert.Equal([0.25f, 0.75f, 0.25f, 0.75f], Render(2));

        for (var i = 0; i < 3; i++)
        {
            Emitter(TestClips.Constant(0.5f)).Play();
        }

        Publish();
        // The left channel sums to 0.25 + 3 * 0.5 = 1.75 and the right to 2.25, and both are held
        // at 1.
        Assert.Equal([1f, 1f], Render(1));
    }

    [Fact]
    public void Gains_glide_across_a_buffer_after_a_change()
    {
        var emitter = Emitter(TestClips.Constant(1f));
        emitter.Play();
        Publish();
        // This buffer settles the gain at 1, giving the next one a level to glide from.
        Render(4);

        emitter.Volume = 0f;
        Publish();
        var output = Render(4).Where((_, i) => i % 2 == 0);

        Assert.Equal([1f, 0.75f, 0.5f, 0.25f], output);
    }

    [Fact]
    public void An_audio_thread_can_render_while_the_main_thread_plays_and_stops()
    {
        var emitters = Enumerable.Range(0, 8).Select(i => Emitter(TestClips.Constant(0.1f), new Vector3(i, 0f, 2f))).ToArray();
        using var stop = new CancellationTokenSource();
        // Only the render thread writes this, and the main thread reads it after the join, so it
        // needs no lock. MathF.Max passes NaN on, so a broken sample would also fail the range
        // check.
        var peak = 0f;
        var renderer = new Thread(() =>
        {
            var buffer = new float[256];
            while (!stop.IsCancellationRequested)
            {
                _host.Audio.Output.Render(buffer, Rate);
                foreach (var sample in buffer)
                {
                    peak = MathF.Max(peak, MathF.Abs(sample));
                }
            }
        });
        renderer.Start();

        for (var frame = 0; frame < 300; frame++)
        {
            // Eight emitters against a cycle of three means that each one is both stopped and
            // played over the run.
            var emitter = emitters[frame % emitters.Length];
            if (frame % 3 == 0)
            {
                emitter.Stop();
            }
            else
            {
                emitter.Play();
                emitter.PlayOnce(TestClips.Constant(0.1f, 0.01f));
            }

            emitter.Transform.Position = new Vector3(frame % 5, 0f, 1f);
            _host.Step(0.004);
        }

        // Cancelling must come before the join, or the render loop would never end.
        stop.Cancel();
        renderer.Join();

        Assert.InRange(peak, 0f, 1f);
    }

    /// <summary>
    /// Adds a new object on each call, so several sounds can play together. Only a given position
    /// makes the emitter spatial.
    /// </summary>
    private SoundEmitter Emitter(SoundClip clip, Vector3? position = null)
    {
        var emitter = _host.CreateObject("Emitter").AddComponent<SoundEmitter>();
        emitter.Clip = clip;
        if (position is { } at)
        {
            emitter.Transform.Position = at;
            emitter.Spatial = true;
        }

        return emitter;
    }

    // A frame that takes no time: positions stay where they are and the voices are handed to the mixer.
    private void Publish() => _host.Step(0);

    /// <summary>
    /// Left samples lie at even indexes and right ones at odd, two per frame.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        _host.Audio.Output.Render(buffer, Rate);
        return buffer;
    }
}
