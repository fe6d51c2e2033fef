/*
 * Checks how an animator runs a state graph: transitions, triggers, blends, clip events, damped
 * parameters and misuse. The constructor builds one creature with a Movement, a Scream and a Hit
 * state, and the tests share that setup. A test sets parameters or plays a state, advances the
 * host by fixed frames through Step, then reads the animator's state or the body's position.
 * Parameter changes reach the transitions only on the next step, while playing a state takes
 * effect at once.
 */
using Nightward.Engine.Animation;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Tests.Animation;

public sealed class StateAnimatorTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames carry no rounding error and many
    /// times below can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly GameHost _host = new();
    private readonly StateAnimator _animator;
    private readonly Transform _body;
    /// <summary>
    /// Parameters are declared before the constructor adds any transition, because a condition on
    /// an unknown parameter throws.
    /// </summary>
    private readonly StateGraph _graph = new StateGraph("Creature")
        .AddFloat("speedF")
        .AddFloat("movementScaleF", 1f)
        .AddTrigger("screamT")
        .AddTrigger("hitT")
        .AddBool("stunB");

    // Movement blends walk (body x = 1, 1 s loop) into run (x = 3, 0.5 s loop) on "speedF"; both step at half a pass.
    // Scream (body y = 2, 1 s once) comes on "screamT" and leaves at its end; "hitT" jumps to Hit from any state.
    public StateAnimatorTests()
    {
        var walk = new MotionClip("Walk", 1f, ClipWrap.Loop).SetCurve("Body", CurveChannel.PositionX, FloatCurve.Constant(1f)).AddEvent(0.5f, "footstep");
        var run = new MotionClip("Run", 0.5f, ClipWrap.Loop).SetCurve("Body", CurveChannel.PositionX, FloatCurve.Constant(3f)).AddEvent(0.25f, "footstep");
        var scream = new MotionClip("Scream", 1f).SetCurve("Body", CurveChannel.PositionY, FloatCurve.Constant(2f));
        var hit = new MotionClip("Hit", 2f).AddEvent(1f, "hitEvent");

        var layer = _graph.AddLayer("Base");
        // Movement is added first and is the state in which the animator starts.
        var movement = layer.AddBlendState("Movement", new LinearBlend("speedF").Add(0f, walk).Add(1f, run));
        movement.SpeedParameter = "movementScaleF";
        var screaming = layer.AddState("Scream", scream);
        movement.AddTransition(screaming, 0.25f).When("screamT", ConditionMode.Triggered);
        // With no condition, the exit time alone starts this transition, after one full pass of
        // Scream.
        screaming.AddTransition(movement, 0.25f).WithExitTime(1f);
        layer.AddAnyStateTransition(layer.AddState("Hit", hit), 0f).When("hitT", ConditionMode.Triggered);

        var creature = _host.CreateObject("Creature");
        _body = _host.CreateObject("Body", creature.Transform).Transform;
        _animator = creature.AddComponent<StateAnimator>();
        _animator.Graph = _graph;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Transitions_are_named_from_and_to_and_blend_over_their_duration()
    {
        Step();
        Assert.False(_animator.IsTransitioning());
        Assert.Null(_animator.GetTransitionName());

        _animator.FireTrigger("screamT");
        // The frame that starts a transition uses up the trigger and enters the next state at time
        // 0. One more frame is 0.125 of 0.25 s, so progress is 0.5 and the body is halfway to y =
        // 2.
        Step();
        Assert.Equal("Movement -> Scream", _animator.GetTransitionName());
        Assert.True(_animator.GetCurrentState().IsName("Movement"));
        Assert.Equal(new StateStatus("Scream", 0f, 1f, 1f), _animator.GetNextState());
        Assert.False(_animator.GetBool("screamT"));

        Step();
        Assert.Equal(0.5f, _animator.GetTransitionProgress());
        Assert.Equal(1f, _body.LocalPosition.Y, 4);

        Step();
        Assert.False(_animator.IsTransitioning());
        Assert.Equal(new StateStatus("Scream", 0.25f, 1f, 1f), _animator.GetCurrentState());
        Assert.Equal(2f, _body.LocalPosition.Y);
        Assert.Equal(string.Empty, _animator.GetNextState().Name);

        // Scream stands at 0.25 s here. Five frames bring it to 0.875 s, still short of its end,
        // and the sixth reaches 1 s and starts the way back.
        Step(5);
        Assert.False(_animator.IsTransitioning());
        Step();
        Assert.Equal("Scream -> Movement", _animator.GetTransitionName());

        Step(2);
        Assert.True(_animator.GetCurrentState().IsName("Movement"));
        Assert.Equal(0f, _body.LocalPosition.Y);
    }

    [Fact]
    public void A_trigger_set_where_nothing_tests_it_waits_until_a_transition_does()
    {
        _animator.PlayState("Scream");
        _animator.FireTrigger("screamT");

        // Eight frames play Scream to its end and start the exit transition, in which it still
        // counts as the current state. That exit does not test the trigger, so it stays set.
        Step(8);
        Assert.True(_animator.GetCurrentState().IsName("Scream"));
        Assert.True(_animator.GetBool("screamT"));

        Step(2);
        Assert.True(_animator.GetCurrentState().IsName("Movement"));
        Step();
        Assert.Equal("Movement -> Scream", _animator.GetTransitionName());
    }

    [Fact]
    public void A_transition_from_any_state_fires_from_every_state_but_its_own()
    {
        _animator.PlayState("Scream", 0.5f);
        _animator.FireTrigger("hitT");
        Step();
        // A duration of 0 switches within the frame, so there is no transition to observe.
        Assert.Equal(new StateStatus("Hit", 0f, 2f, 1f), _animator.GetCurrentState());
        Assert.False(_animator.IsTransitioning());

        Step(4);
        _animator.FireTrigger("hitT");
        Step();

        // Four frames and one more make 0.625 s of a 2 s clip, or 0.3125. The time ran on, so Hit
        // was not entered again, and the unused trigger remains set.
        Assert.Equal(0.3125f, _animator.GetCurrentState().NormalizedTime, 4);
        Assert.True(_animator.GetBool("hitT"));
    }

    /// <summary>
    /// Outside 0 to 1 the parameter holds the end clip. At 0.5 both clips count half: x = (1 + 3) /
    /// 2 and length = (1 + 0.5) / 2 = 0.75, so three frames make half a pass.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(1f, 3f, 0.5f)]
    [InlineData(4f, 3f, 0.5f)]
    public void Blend_mixes_its_neighbours_by_the_parameter_and_times_them_by_the_blended_length(float speed, float expectedX, float expectedLength)
    {
        _animator.SetFloat("speedF", speed);

        Step(3);

        Assert.Equal(expectedX, _body.LocalPosition.X, 4);
        var state = _animator.GetCurrentState();
        Assert.Equal(expectedLength, state.Length, 4);
        Assert.Equal(3 * Frame / expectedLength, state.NormalizedTime, 4);
    }

    [Fact]
    public void A_speed_parameter_scales_how_fast_the_state_plays()
    {
        _animator.SetFloat("movementScaleF", 2f);

        // Two frames are 0.25 s, doubled by the parameter to half of the 1 s walk.
        Step(2);

        Assert.Equal(0.5f, _animator.GetCurrentState().NormalizedTime, 4);
        Assert.Equal(2f, _animator.GetCurrentState().Speed);
    }

    [Fact]
    public void A_blend_steps_with_its_heaviest_clip_only()
    {
        var steps = 0;
        _animator.AddEventHandler("footstep", _ => steps++);
        // Walk weighs 0.75 and run 0.25, giving a length of 0.75 * 1 + 0.25 * 0.5 = 0.875 s.
        _animator.SetFloat("speedF", 0.25f);

        Step(16);

        // 2 s at a blended length of 0.875 s is 2.29 passes: two footsteps, not four.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Events_reach_the_handlers_of_their_name_and_the_listeners()
    {
        var hits = new List<float>();
        var names = new List<string>();
        _animator.AddEventHandler("hitEvent", e => hits.Add(e.Time));
        _animator.AddEventListener(e => names.Add(e.Name));
        _animator.AddEventHandler("other", _ => Assert.Fail("An event is only delivered to its own name's handlers."));

        _animator.FireTrigger("hitT");
        // The first frame enters Hit at 0, and the other 19 cover 2.375 s. That runs past the end
        // of the 2 s clip, so a repeated event would show up.
        Step(20);

        Assert.Equal([1f], hits);
        Assert.Equal(["hitEvent"], names);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);
        var delivered = 0;
        _animator.AddEventHandler("hitEvent", _ => throw new InvalidOperationException("boom"));
        _animator.AddEventListener(_ => delivered++);

        _animator.FireTrigger("hitT");
        // Nine frames after entry make 1.125 s, just beyond the event at 1 s.
        Step(10);

        Assert.Equal(1, delivered);
        Assert.Single(log.Errors, e => e.Contains("'hitEvent'", StringComparison.Ordinal));
    }

    [Fact]
    public void Damped_float_approaches_its_target_without_passing_it_faster_with_a_larger_delta()
    {
        var fast = new List<float>();
        var slow = new List<float>();
        var other = _host.CreateObject("Other").AddComponent<StateAnimator>();
        // Both animators use one graph, yet their values differ below: parameter values belong to
        // the animator, not to the graph.
        other.Graph = _graph;

        for (var i = 0; i < 20; i++)
        {
            // This delta of 1.25 s is longer than the 1 s damping time, which is where a plain
            // proportional step would overshoot. No host step is needed, as each call moves the
            // value by its own delta.
            _animator.DampFloat("speedF", 1f, 1f, Frame * 10f);
            other.DampFloat("speedF", 1f, 1f, Frame);
            fast.Add(_animator.GetFloat("speedF"));
            slow.Add(other.GetFloat("speedF"));
        }

        Assert.All(fast.Zip(fast.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.All(fast.Concat(slow), v => Assert.InRange(v, 0f, 1f));
        Assert.True(fast[^1] > 0.999f);
        Assert.InRange(slow[^1], 0.9f, 0.99f);
        // A delta of 0 leaves the value as it was, even with a new target.
        other.DampFloat("speedF", 0f, 1f, 0f);
        Assert.Equal(slow[^1], other.GetFloat("speedF"));
    }

    [Fact]
    public void Playing_a_state_switches_at_once_at_the_normalised_time_and_ends_a_transition()
    {
        _animator.FireTrigger("screamT");
        Step();
        Assert.True(_animator.IsTransitioning());

        _animator.PlayState("Scream", 0.4f);

        Assert.False(_animator.IsTransitioning());
        Assert.Equal(new StateStatus("Scream", 0.4f, 1f, 1f), _animator.GetCurrentState());
        Step();
        Assert.Equal(0.525f, _animator.GetCurrentState().NormalizedTime, 4);
    }

    [Fact]
    public void Misused_parameters_and_states_warn_once_and_change_nothing()
    {
        var log = new CaptureLogSink();
        _host.Log.AddSink(log);

        for (var i = 0; i < 3; i++)
        {
            _animator.SetFloat("missing", 1f);
            _animator.SetFloat("stunB", 1f);
            _animator.PlayState("Nowhere");
        }

        // Nine misuses of three different kinds give three warnings, one for each kind.
        Assert.Equal(3, log.Warnings.Count());
        Assert.False(_animator.GetBool("stunB"));
        Assert.Equal(0f, _animator.GetFloat("missing"));
        Assert.True(_animator.GetCurrentState().IsName("Movement"));
    }

    [Fact]
    public void Parameters_are_reachable_by_id()
    {
        // The id is worked out from the name alone, without a graph, and matches the one the
        // graph's parameter holds.
        var id = StateGraph.IdOf("stunB");
        _animator.SetBool(id, true);

        Assert.True(_animator.GetBool("stunB"));
        Assert.Equal(_graph.FindParameter("stunB")!.Id, id);
        Assert.True(_animator.HasParameter("speedF"));
    }

    [Theory]
    [InlineData("speedF", ConditionMode.IsTrue)]
    [InlineData("stunB", ConditionMode.Greater)]
    [InlineData("screamT", ConditionMode.IsFalse)]
    [InlineData("unknown", ConditionMode.Triggered)]
    public void A_condition_must_name_a_parameter_and_suit_its_kind(string parameter, ConditionMode mode)
    {
        var state = _graph.Layers[0].States[0];

        Assert.Throws<ArgumentException>(() => state.AddTransition(state).When(parameter, mode));
    }

    [Fact]
    public void A_transition_with_neither_conditions_nor_exit_time_never_fires()
    {
        var layer = _graph.Layers[0];
        layer.FindState("Movement")!.AddTransition(layer.FindState("Hit")!, 0f);
        // The constructor already assigned the graph, so it is assigned again once the new
        // transition is in place.
        _animator.Graph = _graph;

        // Ten frames are 1.25 s, more than one pass of the walk, so an exit implied at the clip's
        // end would have shown.
        Step(10);

        Assert.True(_animator.GetCurrentState().IsName("Movement"));
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step(Frame);
        }
    }
}
