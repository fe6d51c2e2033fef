/*
 * Plays clips on a small door object and checks the pose, the events and the playing state after a
 * known number of frames. The constructor builds a door with a "Hinge" child and a ClipPlayer that
 * holds the "Open" state. Tests set up a state, call Play or SampleNow, and move time on with Run,
 * which steps the host in fixed frames. The result is read back from the hinge's transform, so
 * player, curves and transform are tested together.
 */
using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly one second and
    /// land on event times without rounding.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly GameHost _host = new();
    private readonly ClipPlayer _player;
    private readonly Transform _hinge;
    /// <summary>
    /// Turns 90 degrees and slides 2 units in one second, both evenly. X is therefore the yaw
    /// divided by 45 at any moment, which the first test uses.
    /// </summary>
    private readonly MotionClip _open = new MotionClip("Open", 1f)
        .SetCurve("Hinge", CurveChannel.RotationY, FloatCurve.Linear((0f, 0f), (1f, 90f)))
        .SetCurve("Hinge", CurveChannel.PositionX, FloatCurve.Linear((0f, 0f), (1f, 2f)));

    /// <summary>
    /// The hinge is made as a child of the door before the player is added, because the clip's
    /// curves find it by the path "Hinge".
    /// </summary>
    public ClipPlayerTests()
    {
        var door = _host.CreateObject("Door");
        _hinge = _host.CreateObject("Hinge", door.Transform).Transform;
        _player = door.AddComponent<ClipPlayer>();
        _player.AddState(_open);
    }

    public void Dispose() => _host.Dispose();

    private float Yaw => _hinge.LocalEulerAngles.Y;

    /// <summary>
    /// The clip lasts one second, so the end time is start plus speed times seconds, held between 0
    /// and 1. In the last row 1 - 6 × 0.125 = 0.25, which gives 22.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 45f, true)]
    [InlineData(1f, 0f, 1.0f, 90f, false)]
    [InlineData(1f, 0f, 2.0f, 90f, false)]
    [InlineData(-1f, 1f, 0.5f, 45f, true)]
    [InlineData(-1f, 1f, 1.0f, 0f, false)]
    [InlineData(0.25f, 0f, 2.0f, 45f, true)]
    [InlineData(-6f, 1f, 0.125f, 22.5f, true)]
    public void Playing_from_either_end_samples_the_midpoint_and_stops_at_the_far_end(float speed, float startNormalized, float seconds, float expectedYaw, bool stillPlaying)
    {
        var state = _player["Open"];
        state.Speed = speed;
        state.NormalizedTime = startNormalized;
        _player.Play("Open");

        Run(seconds);

        Assert.Equal(expectedYaw, Yaw, 3);
        Assert.Equal(expectedYaw / 45f, _hinge.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, _player.IsPlaying);
    }

    [Fact]
    public void Play_after_reaching_the_end_starts_again_from_the_other_end_in_its_direction()
    {
        _player.Play("Open");
        Run(1f);
        Assert.False(_player.IsPlaying);

        // The state stands at its end, so Play has to go back to 0; a quarter second later the yaw
        // is 22.5.
        _player.Play("Open");
        Run(0.25f);
        Assert.Equal(22.5f, Yaw, 3);

        Run(1f);
        // The run before this ends at 1 again. Backwards, the pass starts there and reaches 0.75
        // after a quarter second, which is 67.5 degrees.
        _player["Open"].Speed = -1f;
        _player.Play("Open");
        Run(0.25f);
        Assert.Equal(67.5f, Yaw, 3);
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    public void Sampling_once_sets_the_pose_without_playing(float normalizedTime, float expectedYaw)
    {
        // A pose that no row expects, so the row for time 0 cannot pass just because the hinge was
        // left alone.
        _hinge.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var state = _player["Open"];
        state.Enabled = true;
        state.Weight = 1f;
        state.NormalizedTime = normalizedTime;
        _player.SampleNow();
        // Switched off before time moves on, so the half second below must change neither the pose
        // nor the state's time.
        state.Enabled = false;

        Run(0.5f);

        Assert.Equal(expectedYaw, Yaw, 3);
        Assert.False(_player.IsPlaying);
        Assert.Equal(normalizedTime, state.NormalizedTime);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 45f)]
    public void Time_scale_zero_holds_the_player_unless_it_runs_on_unscaled_time(bool unscaled, float expectedYaw)
    {
        _host.Time.TimeScale = 0f;
        _player.UseUnscaledTime = unscaled;
        _player.Play("Open");

        Run(0.5f);

        Assert.Equal(expectedYaw, Yaw, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_in_both_directions_even_on_frame_boundaries()
    {
        // At speed 1 the events at 0.5 and 1 fall exactly on a frame's edge, where a careless
        // range check would fire them twice or not at all.
        _open.AddEvent(0f, "start").AddEvent(0.5f, "mid").AddEvent(1f, "end");
        var fired = new List<string>();
        _player.AddEventListener(e => fired.Add(e.Name));
        var mids = 0;
        _player.AddEventHandler("mid", _ => mids++);

        _player.Play("Open");
        Run(1.5f);
        // Backwards at double speed the pass takes half a second. Both runs last longer than their
        // pass, so an event repeated after the stop would show up.
        _player["Open"].Speed = -2f;
        _player.Play("Open");
        Run(1f);

        // The two "end" entries belong to different passes: the first closes the forward pass, the
        // second opens the backward one.
        Assert.Equal(["start", "mid", "end", "end", "mid", "start"], fired);
        Assert.Equal(2, mids);
    }

    [Fact]
    public void An_event_handler_sees_the_pose_at_the_event_and_may_play_another_state()
    {
        var close = new MotionClip("Close", 1f).SetCurve("Hinge", CurveChannel.RotationY, FloatCurve.Linear((0f, 90f), (1f, 0f)));
        _player.AddState(close);
        _open.AddEvent(1f, "opened");
        float? yawAtEvent = null;
        _player.AddEventHandler("opened", _ =>
        {
            yawAtEvent = Yaw;
            _player.Play("Close");
        });

        _player.Play("Open");
        // Open ends after eight frames and its handler starts Close. The two frames left take
        // Close to 0.25, and 90 - 22.5 = 67.5 degrees.
        Run(1.25f);

        Assert.Equal(90f, yawAtEvent!.Value, 3);
        Assert.True(_player.IsStatePlaying("Close"));
        Assert.Equal(67.5f, Yaw, 3);
    }

    [Fact]
    public void Looping_state_keeps_playing_and_wraps_its_pose()
    {
        _player["Open"].Wrap = ClipWrap.Loop;
        _player.Play("Open");

        Run(2.25f);

        Assert.True(_player.IsPlaying);
        Assert.Equal(22.5f, Yaw, 3);
        // The state's time goes on counting through the loops; just the pose is wrapped, here to
        // 0.25 of the clip.
        Assert.Equal(2.25f, _player["Open"].NormalizedTime, 4);
    }

    [Fact]
    public void Weights_below_one_blend_with_the_rest_pose_and_above_one_are_normalised()
    {
        var slide = new MotionClip("Slide", 1f).SetCurve("Hinge", CurveChannel.PositionX, FloatCurve.Constant(6f));
        _player.AddState(slide);
        var state = _player["Slide"];
        state.Enabled = true;

        // The rest pose has X at 0 and fills the missing half of the weight: 0.5 × 6 + 0.5 × 0 =
        // 3.
        state.Weight = 0.5f;
        _player.SampleNow();
        var half = _hinge.LocalPosition.X;

        var open = _player["Open"];
        open.Enabled = true;
        open.NormalizedTime = 1f;
        state.Weight = 3f;
        _player.SampleNow();

        Assert.Equal(3f, half, 4);
        // Slide weighs 3 and Open 1, so the sum is divided by 4: (18 + 2) / 4 = 5. The rest pose
        // has no share once the weights reach one.
        Assert.Equal(((3f * 6f) + 2f) / 4f, _hinge.LocalPosition.X, 4);
    }

    [Fact]
    public void Float_curves_reach_the_targets_on_their_path()
    {
        var lamp = _host.CreateObject("Lamp", _player.Transform).AddComponent<Dimmer>();
        _player.AddState(new MotionClip("Flicker", 1f).SetFloatCurve("Lamp", "intensity", FloatCurve.Linear((0f, 0f), (1f, 4f))));
        _player.Play("Flicker");

        Run(0.25f);

        Assert.Equal(1f, lamp.Intensity, 4);
        // The value can also be read from the player itself, by path and property.
        Assert.True(_player.TryGetAnimatedFloat("Lamp", "intensity", out var value));
        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void A_clip_animating_a_missing_child_warns_once_and_animates_the_rest()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);
        // Two curves share the missing path and two frames are run, yet one warning is expected.
        var clip = new MotionClip("Broken", 1f)
            .SetCurve("Nowhere", CurveChannel.PositionX, FloatCurve.Constant(1f))
            .SetCurve("Nowhere", CurveChannel.PositionY, FloatCurve.Constant(1f))
            .SetCurve("Hinge", CurveChannel.PositionY, FloatCurve.Constant(3f));

        _player.AddState(clip);
        _player.Play("Broken");
        Run(0.25f);

        Assert.Contains("'Nowhere'", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Equal(3f, _hinge.LocalPosition.Y);
    }

    [Fact]
    public void State_names_are_unique_and_unknown_ones_do_not_play()
    {
        Assert.Throws<ArgumentException>(() => _player.AddState(_open));
        Assert.False(_player.Play("Missing"));
        Assert.Throws<KeyNotFoundException>(() => _player["Missing"]);
        // The name must be unique, not the clip: the same clip may be added again under another
        // name.
        Assert.NotNull(_player.AddState(_open, "Open again"));
    }

    [Fact]
    public void Play_without_a_name_plays_the_default_clip()
    {
        // The "Open" state exists already, but without a default clip a nameless Play has nothing
        // to start.
        Assert.False(_player.Play());
        var slide = new MotionClip("Slide", 1f).SetCurve("Hinge", CurveChannel.PositionZ, FloatCurve.Linear((0f, 0f), (1f, 4f)));

        _player.Clip = slide;
        Assert.True(_player.Play());
        Run(0.25f);

        Assert.True(_player.IsStatePlaying("Slide"));
        Assert.Equal(1f, _hinge.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_disabled_player_does_not_advance()
    {
        _player.Play("Open");
        _player.Enabled = false;

        Run(0.5f);
        _player.Enabled = true;
        Run(0.25f);

        // Two frames count, not six: had the disabled player gone on, the yaw would be 67.5.
        // Enabling it again resumes the state without a new Play.
        Assert.Equal(22.5f, Yaw, 3);
    }

    /// <summary>
    /// Steps whole frames until the given time is covered, so 0.25 takes two steps and 0.3 would
    /// take three. The small margin keeps a rounding error from adding a frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            _host.Step(Frame);
        }
    }

    /// <summary>
    /// Keeps the last "intensity" it was given and ignores other properties, so a value here proves
    /// that the curve arrived under the right name.
    /// </summary>
    private sealed class Dimmer : Component, IAnimatedFloatTarget
    {
        public float Intensity { get; private set; }

        public void SetAnimatedFloat(string property, float value)
        {
            if (property == "intensity")
            {
                Intensity = value;
            }
        }
    }
}
