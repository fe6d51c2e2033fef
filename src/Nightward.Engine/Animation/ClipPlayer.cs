using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>
/// Plays clips on this object and its children by named states (doors, drawers, lamps). Each frame every enabled
/// state advances by the frame time times its speed, the states' poses are mixed by weight and written, and the
/// events passed are delivered. A once-wrapped state stops at the end it reaches and keeps that end's pose.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationStepper
{
    private readonly List<ClipState> _states = [];
    private readonly List<ClipEvent> _pendingEvents = [];
    private PoseRig? _rig;
    private ClipEventRouter? _router;

    /// <summary>The clip that <see cref="Play()"/> plays; setting it adds a state for it when there is none.</summary>
    public MotionClip? Clip
    {
        get;
        set
        {
            field = value;
            if (value is not null && FindState(value.Name) is null)
            {
                AddState(value);
            }
        }
    }

    /// <summary>Whether the player advances by unscaled frame time, so that it also moves while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether any state is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var state in _states)
            {
                if (state.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => _states;

    int IAnimationStepper.ModuleSlot { get; set; } = -1;

    private PoseRig Rig => _rig ??= new PoseRig(Transform, nameof(ClipPlayer));

    private ClipEventRouter Router => _router ??= new ClipEventRouter(nameof(ClipPlayer));

    /// <summary>The state of that name; throws when there is none.</summary>
    public ClipState this[string name] => FindState(name) ?? throw new KeyNotFoundException($"ClipPlayer on '{Object.Name}' has no state '{name}'.");

    /// <summary>Adds a state for a clip, named after the clip unless a name is given; a name may be used once.</summary>
    public ClipState AddState(MotionClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"ClipPlayer on '{Object.Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new ClipState(name, clip);
        _states.Add(state);
        Rig.Bind(clip);
        return state;
    }

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string name) => FindState(name) is not null;

    /// <summary>The state of that name, or null.</summary>
    public ClipState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>Plays the default clip's state; false when there is no default clip.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>
    /// Plays a state alone: the others stop, it is enabled with weight 1 and plays from its current time; a state that has
    /// nowhere left to go in its direction (the end going forwards, the start going backwards) starts again from the other end.
    /// False when there is no such state.
    /// </summary>
    public bool Play(string name)
    {
        var played = FindState(name);
        if (played is null)
        {
            return false;
        }

        foreach (var state in _states)
        {
            state.Enabled = false;
        }

        if (played.IsAtFinalEnd)
        {
            played.Rewind();
        }

        played.Weight = 1f;
        played.Enabled = true;
        return true;
    }

    /// <summary>Whether the named state is playing.</summary>
    public bool IsStatePlaying(string name) => FindState(name)?.Enabled == true;

    /// <summary>Stops every state where it is; the pose stays as last written.</summary>
    public void Stop()
    {
        foreach (var state in _states)
        {
            state.Enabled = false;
        }
    }

    /// <summary>Stops one state where it is.</summary>
    public void Stop(string name)
    {
        if (FindState(name) is { } state)
        {
            state.Enabled = false;
        }
    }

    /// <summary>Writes the pose of the enabled states at their current times, without advancing them or firing events.</summary>
    public void SampleNow()
    {
        var rig = Rig;
        rig.BeginPose();
        rig.BeginLayer();
        foreach (var state in _states)
        {
            if (state.Enabled)
            {
                rig.Accumulate(rig.Bind(state.Clip), state.SampleTime, state.Weight);
            }
        }

        rig.EndLayer(1f, null);
        rig.Write(untouchedAtRest: false);
    }

    /// <summary>
    /// Advances every enabled state by the given seconds (times its speed), writes the pose, stops the states that
    /// reached their end, then delivers the events passed. The frame loop calls this with the frame time.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        _pendingEvents.Clear();
        foreach (var state in _states)
        {
            if (!state.Enabled)
            {
                continue;
            }

            var from = state.PlayTime;
            state.PlayTime = from + ((double)seconds * state.Speed);
            if (state.Weight > 0f)
            {
                ClipTiming.CollectEvents(state.Clip, state.Wrap, from, state.PlayTime, _pendingEvents);
            }
        }

        SampleNow();
        foreach (var state in _states)
        {
            if (state.Enabled && state.Wrap == ClipWrap.Once && state.IsAtFinalEnd)
            {
                state.Enabled = false;
            }
        }

        if (_pendingEvents.Count > 0)
        {
            Router.Deliver(_pendingEvents, this);
        }
    }

    /// <summary>Calls the handler for every event of that name that this player passes.</summary>
    public void AddEventHandler(string eventName, Action<ClipEvent> handler) => Router.Add(eventName, handler);

    /// <summary>Removes a handler added for an event name.</summary>
    public void RemoveEventHandler(string eventName, Action<ClipEvent> handler) => Router.Remove(eventName, handler);

    /// <summary>Calls the listener for every event this player passes, whatever its name.</summary>
    public void AddEventListener(Action<ClipEvent> listener) => Router.Fired += listener;

    /// <summary>Removes a listener of every event.</summary>
    public void RemoveEventListener(Action<ClipEvent> listener) => Router.Fired -= listener;

    /// <summary>The last written value of an animated float property on a child path ("" for this object).</summary>
    public bool TryGetAnimatedFloat(string path, string property, out float value) => Rig.TryGetFloat(path, property, out value);

    void IAnimationStepper.StepFrame(float deltaTime, float unscaledDeltaTime) => Advance(UseUnscaledTime ? unscaledDeltaTime : deltaTime);

    /// <inheritdoc />
    protected override void OnEnable() => AnimationModule.For(Host).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.GetModule<AnimationModule>()?.Remove(this);
}
