using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>
/// Plays a <see cref="StateGraph"/> on this object and its children (a creature, the player's body). Each frame, per
/// layer: the state (and the transition under way) advances, a finished transition hands over, and a transition whose
/// conditions hold starts; then the layers' poses are mixed and written (bound values that no state animates return to
/// their rest values), the hand-pose hook runs and the hands are solved, and the events passed are delivered by name.
/// </summary>
public sealed class StateAnimator : Component, IAnimationStepper
{
    // The shortest length a state is timed by, so that an empty clip still completes a pass.
    private const float MinimumLength = 1e-4f;

    private readonly List<ClipEvent> _pendingEvents = [];
    private readonly HashSet<string> _warnings = new(StringComparer.Ordinal);
    private readonly LimbChain?[] _limbs = new LimbChain?[2];
    private readonly Dictionary<int, int> _parameterIndex = [];
    private StateGraph? _graph;
    private ParameterDefinition[] _parameters = [];
    private float[] _values = [];
    private float[] _velocities = [];
    private LayerPlayback[] _layers = [];
    private PoseRig? _rig;
    private ClipEventRouter? _router;
    private HandPoseContext? _handPose;

    /// <summary>The graph played; setting it starts every layer in its default state with the parameters at their defaults and takes the current placement of the animated children as their rest pose.</summary>
    public StateGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            Rebuild();
        }
    }

    /// <summary>A multiplier of every state's speed; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the animator advances by unscaled frame time, so that it also moves while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Called each frame, after the pose is written, once for every layer that asks for the hand-pose pass; its goals are then solved.</summary>
    public Action<HandPoseContext>? HandPoseHook { get; set; }

    /// <summary>How many layers the graph has.</summary>
    public int LayerCount => _layers.Length;

    int IAnimationStepper.ModuleSlot { get; set; } = -1;

    private ClipEventRouter Router => _router ??= new ClipEventRouter(nameof(StateAnimator));

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int FindLayer(string name) => Array.FindIndex(_layers, l => l.Layer.Name == name);

    /// <summary>A layer's weight (the base layer always plays at 1).</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : Playback(layer).Weight;

    /// <summary>Sets a layer's weight, 0..1; the base layer's weight cannot change.</summary>
    public void SetLayerWeight(int layer, float weight) => Playback(layer).Weight = Math.Clamp(float.IsFinite(weight) ? weight : 0f, 0f, 1f);

    /// <summary>Whether the graph has a parameter of that name.</summary>
    public bool HasParameter(string name) => _parameterIndex.ContainsKey(StateGraph.IdOf(name));

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetFloat(StateGraph.IdOf(name), name, value);

    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) => SetFloat(id, null, value);

    /// <summary>Moves a float parameter towards a target with a critically damped spring taking about <paramref name="dampTime"/> seconds, over <paramref name="deltaTime"/> seconds.</summary>
    public void DampFloat(string name, float target, float dampTime, float deltaTime) => DampFloat(StateGraph.IdOf(name), name, target, dampTime, deltaTime);

    /// <summary>Moves a float parameter, by id, towards a target with damping (see the named overload).</summary>
    public void DampFloat(int id, float target, float dampTime, float deltaTime) => DampFloat(id, null, target, dampTime, deltaTime);

    /// <summary>A float parameter's value; 0 when there is none.</summary>
    public float GetFloat(string name) => Read(StateGraph.IdOf(name), name, ParameterKind.Float);

    /// <summary>A float parameter's value by id.</summary>
    public float GetFloat(int id) => Read(id, null, ParameterKind.Float);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Write(StateGraph.IdOf(name), name, ParameterKind.Bool, value ? 1f : 0f);

    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => Write(id, null, ParameterKind.Bool, value ? 1f : 0f);

    /// <summary>A bool parameter's value (or whether a trigger is set).</summary>
    public bool GetBool(string name) => Read(StateGraph.IdOf(name), name, ParameterKind.Bool) != 0f;

    /// <summary>A bool parameter's value by id (or whether a trigger is set).</summary>
    public bool GetBool(int id) => Read(id, null, ParameterKind.Bool) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void FireTrigger(string name) => Write(StateGraph.IdOf(name), name, ParameterKind.Trigger, 1f);

    /// <summary>Sets a trigger by id.</summary>
    public void FireTrigger(int id) => Write(id, null, ParameterKind.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ClearTrigger(string name) => Write(StateGraph.IdOf(name), name, ParameterKind.Trigger, 0f);

    /// <summary>Clears a trigger by id.</summary>
    public void ClearTrigger(int id) => Write(id, null, ParameterKind.Trigger, 0f);

    /// <summary>Switches a layer to a state at once, at a normalised time, ending any transition under way.</summary>
    public void PlayState(string stateName, float normalizedTime = 0f, int layer = 0)
    {
        var playback = Playback(layer);
        var state = playback.Layer.FindState(stateName);
        if (state is null)
        {
            Warn($"State '{stateName}' does not exist in layer '{playback.Layer.Name}'.");
            return;
        }

        playback.Start(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>The state a layer plays (during a transition, the state it leaves).</summary>
    public StateStatus GetCurrentState(int layer = 0)
    {
        var playback = Playback(layer);
        return Status(playback.Current, playback.CurrentTime);
    }

    /// <summary>The state a layer is blending into, or a status with an empty name when no transition is under way.</summary>
    public StateStatus GetNextState(int layer = 0)
    {
        var playback = Playback(layer);
        return Status(playback.Next, playback.NextTime);
    }

    /// <summary>Whether a layer is blending between two states.</summary>
    public bool IsTransitioning(int layer = 0) => Playback(layer).Transition is not null;

    /// <summary>The name ("From -> To") of the transition under way on a layer, or null.</summary>
    public string? GetTransitionName(int layer = 0) => Playback(layer).Transition?.Name;

    /// <summary>How far the transition under way on a layer has blended, 0..1 (0 when none is).</summary>
    public float GetTransitionProgress(int layer = 0) => Playback(layer).Progress;

    /// <summary>Gives a hand a limb for the hand-pose solver: upper bone, lower bone and the hand itself.</summary>
    public void SetHandChain(HandGoal hand, Transform upper, Transform lower, Transform end)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(end);
        _limbs[(int)hand] = new LimbChain(upper, lower, end);
    }

    /// <summary>Takes a hand's limb away from the solver.</summary>
    public void ClearHandChain(HandGoal hand) => _limbs[(int)hand] = null;

    /// <summary>Calls the handler for every event of that name that this animator passes.</summary>
    public void AddEventHandler(string eventName, Action<ClipEvent> handler) => Router.Add(eventName, handler);

    /// <summary>Removes a handler added for an event name.</summary>
    public void RemoveEventHandler(string eventName, Action<ClipEvent> handler) => Router.Remove(eventName, handler);

    /// <summary>Calls the listener for every event this animator passes, whatever its name.</summary>
    public void AddEventListener(Action<ClipEvent> listener) => Router.Fired += listener;

    /// <summary>Removes a listener of every event.</summary>
    public void RemoveEventListener(Action<ClipEvent> listener) => Router.Fired -= listener;

    /// <summary>The last written value of an animated float property on a child path ("" for this object).</summary>
    public bool TryGetAnimatedFloat(string path, string property, out float value)
    {
        value = 0f;
        return _rig is not null && _rig.TryGetFloat(path, property, out value);
    }

    /// <summary>Advances the animator by the given seconds (times <see cref="Speed"/>) and writes its pose; the frame loop calls this with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (_rig is null)
        {
            return;
        }

        var delta = seconds * Speed;
        _pendingEvents.Clear();
        foreach (var playback in _layers)
        {
            AdvanceLayer(playback, delta);
        }

        WritePose(_rig);
        RunHandPose();
        if (_pendingEvents.Count > 0)
        {
            Router.Deliver(_pendingEvents, this);
        }
    }

    void IAnimationStepper.StepFrame(float deltaTime, float unscaledDeltaTime) => Advance(UseUnscaledTime ? unscaledDeltaTime : deltaTime);

    /// <inheritdoc />
    protected override void OnEnable() => AnimationModule.For(Host).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<AnimationModule>()?.Remove(this);

    private static bool ExitReached(MotionState state, double previous, double now, float exitTime)
    {
        if (exitTime >= 1f || !state.Loops)
        {
            return now >= exitTime;
        }

        // A repeating state reaches an exit time below 1 on every pass.
        return now - Math.Floor(now) >= exitTime || Math.Floor(now - exitTime) > Math.Floor(previous - exitTime);
    }

    private void Rebuild()
    {
        _parameterIndex.Clear();
        _warnings.Clear();
        if (_graph is null)
        {
            _parameters = [];
            _values = [];
            _velocities = [];
            _layers = [];
            _rig = null;
            return;
        }

        _parameters = [.. _graph.Parameters];
        _values = [.. _parameters.Select(p => p.DefaultValue)];
        _velocities = new float[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++)
        {
            _parameterIndex[_parameters[i].Id] = i;
        }

        _layers = [.. _graph.Layers.Select(l => new LayerPlayback(l))];
        _rig = new PoseRig(Transform, nameof(StateAnimator));
        foreach (var state in _graph.Layers.SelectMany(l => l.States))
        {
            if (state.Clip is not null)
            {
                _rig.Bind(state.Clip);
            }
            else
            {
                foreach (var entry in state.Blend!.Entries)
                {
                    _rig.Bind(entry.Clip);
                }
            }
        }
    }

    private LayerPlayback Playback(int layer) =>
        layer >= 0 && layer < _layers.Length
            ? _layers[layer]
            : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"StateAnimator on '{Object.Name}' has {_layers.Length} layer(s).");

    private void AdvanceLayer(LayerPlayback playback, float delta)
    {
        if (playback.Current is not { } current)
        {
            return;
        }

        playback.PreviousTime = playback.CurrentTime;
        playback.CurrentTime = AdvanceState(current, playback.CurrentTime, delta);
        if (playback.Transition is { } transition)
        {
            playback.NextTime = AdvanceState(playback.Next!, playback.NextTime, delta);
            playback.Elapsed += MathF.Abs(delta);
            if (playback.Elapsed >= transition.Duration)
            {
                playback.Start(playback.Next!, playback.NextTime);
            }
        }

        if (playback.Transition is null)
        {
            TryTransition(playback);
        }
    }

    private double AdvanceState(MotionState state, double normalizedTime, float delta)
    {
        var length = LengthOf(state);
        var to = normalizedTime + ((double)delta * SpeedOf(state) / MathF.Max(length, MinimumLength));
        var clip = state.Clip;
        if (clip is null)
        {
            // A blend fires the events of its heaviest clip only, so that neighbouring clips do not both step.
            var (lower, blend) = state.Blend!.Locate(Value(state.Blend.ParameterId));
            clip = state.Blend.Entries[blend < 0.5f ? lower : lower + 1].Clip;
        }

        ClipTiming.CollectEvents(clip, clip.Wrap, normalizedTime * clip.Length, to * clip.Length, _pendingEvents);
        return to;
    }

    private float LengthOf(MotionState state)
    {
        if (state.Clip is { } clip)
        {
            return clip.Length;
        }

        var entries = state.Blend!.Entries;
        var (lower, blend) = state.Blend.Locate(Value(state.Blend.ParameterId));
        return blend > 0f ? Numbers.LerpUnclamped(entries[lower].Clip.Length, entries[lower + 1].Clip.Length, blend) : entries[lower].Clip.Length;
    }

    private float SpeedOf(MotionState state) =>
        state.SpeedParameter is { } parameter ? state.Speed * Value(StateGraph.IdOf(parameter)) : state.Speed;

    private float Value(int id) => _parameterIndex.TryGetValue(id, out var index) ? _values[index] : 0f;

    private void TryTransition(LayerPlayback playback)
    {
        var current = playback.Current!;
        foreach (var transition in playback.Layer.AnyStateTransitions)
        {
            if ((transition.To != current || transition.CanTransitionToSelf) && IsReady(transition, playback))
            {
                Begin(transition, playback);
                return;
            }
        }

        foreach (var transition in current.Transitions)
        {
            if (IsReady(transition, playback))
            {
                Begin(transition, playback);
                return;
            }
        }
    }

    private bool IsReady(StateTransition transition, LayerPlayback playback)
    {
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
        {
            return false;
        }

        if (transition.HasExitTime && !ExitReached(playback.Current!, playback.PreviousTime, playback.CurrentTime, transition.ExitTime))
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!condition.Holds(Value(condition.ParameterId)))
            {
                return false;
            }
        }

        return true;
    }

    private void Begin(StateTransition transition, LayerPlayback playback)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.Mode == ConditionMode.Triggered)
            {
                _values[_parameterIndex[condition.ParameterId]] = 0f;
            }
        }

        if (transition.Duration <= 0f)
        {
            playback.Start(transition.To, transition.Offset);
            return;
        }

        playback.Transition = transition;
        playback.Next = transition.To;
        playback.NextTime = transition.Offset;
        playback.Elapsed = 0f;
    }

    private void WritePose(PoseRig rig)
    {
        rig.BeginPose();
        for (var i = 0; i < _layers.Length; i++)
        {
            var playback = _layers[i];
            var weight = i == 0 ? 1f : playback.Weight;
            if (playback.Current is null || !(weight > 0f))
            {
                continue;
            }

            rig.BeginLayer();
            var progress = playback.Progress;
            Sample(rig, playback.Current, playback.CurrentTime, 1f - progress);
            if (playback.Next is { } next)
            {
                Sample(rig, next, playback.NextTime, progress);
            }

            rig.EndLayer(weight, playback.Layer.Mask);
        }

        rig.Write(untouchedAtRest: true);
    }

    private void Sample(PoseRig rig, MotionState state, double normalizedTime, float weight)
    {
        if (state.Clip is { } clip)
        {
            rig.Accumulate(rig.Bind(clip), ClipTiming.SampleTime(normalizedTime * clip.Length, clip.Length, clip.Wrap), weight);
            return;
        }

        var entries = state.Blend!.Entries;
        var (lower, blend) = state.Blend.Locate(Value(state.Blend.ParameterId));
        SampleEntry(rig, entries[lower].Clip, normalizedTime, weight * (1f - blend));
        if (blend > 0f)
        {
            SampleEntry(rig, entries[lower + 1].Clip, normalizedTime, weight * blend);
        }
    }

    private static void SampleEntry(PoseRig rig, MotionClip clip, double normalizedTime, float weight) =>
        rig.Accumulate(rig.Bind(clip), ClipTiming.SampleTime(normalizedTime * clip.Length, clip.Length, clip.Wrap), weight);

    private void RunHandPose()
    {
        if (HandPoseHook is not { } hook)
        {
            return;
        }

        var context = _handPose ??= new HandPoseContext(this);
        context.ResetWeights();
        var asked = false;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (!_layers[i].Layer.HandPosePass)
            {
                continue;
            }

            asked = true;
            context.LayerIndex = i;
            try
            {
                hook(context);
            }
            catch (Exception e)
            {
                Host.Log.Error($"[StateAnimator] Hand-pose hook failed on '{Object.Name}': {e}", this);
            }
        }

        if (!asked)
        {
            return;
        }

        foreach (var hand in (ReadOnlySpan<HandGoal>)[HandGoal.Left, HandGoal.Right])
        {
            if (_limbs[(int)hand] is { } limb)
            {
                LimbSolver.Solve(limb, context.GoalPosition(hand), context.PositionWeight(hand), context.GoalRotation(hand), context.RotationWeight(hand));
            }
        }
    }

    private StateStatus Status(MotionState? state, double normalizedTime) =>
        state is null ? new StateStatus(string.Empty, 0f, 0f, 0f) : new StateStatus(state.Name, (float)normalizedTime, LengthOf(state), SpeedOf(state));

    private void SetFloat(int id, string? name, float value) => Write(id, name, ParameterKind.Float, value);

    private void DampFloat(int id, string? name, float target, float dampTime, float deltaTime)
    {
        var index = Resolve(id, name, ParameterKind.Float);
        if (index >= 0)
        {
            _values[index] = Damping.SmoothDamp(_values[index], target, ref _velocities[index], dampTime, deltaTime);
        }
    }

    private void Write(int id, string? name, ParameterKind kind, float value)
    {
        var index = Resolve(id, name, kind);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Read(int id, string? name, ParameterKind kind)
    {
        var index = Resolve(id, name, kind);
        return index >= 0 ? _values[index] : 0f;
    }

    // The parameter's index, or -1 with a warning (once per animator and problem) when it is missing or of another kind.
    private int Resolve(int id, string? name, ParameterKind kind)
    {
        if (!_parameterIndex.TryGetValue(id, out var index))
        {
            Warn(_graph is null ? "Has no graph." : $"Parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist in graph '{_graph.Name}'.");
            return -1;
        }

        var actual = _parameters[index].Kind;
        if (actual == kind || (kind == ParameterKind.Bool && actual == ParameterKind.Trigger))
        {
            return index;
        }

        Warn($"Parameter '{_parameters[index].Name}' is a {actual}, not a {kind}.");
        return -1;
    }

    private void Warn(string message)
    {
        if (_warnings.Add(message))
        {
            Host.Log.Warning($"[StateAnimator] {message} (on '{Object.Name}')", this);
        }
    }
}
