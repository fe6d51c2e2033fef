namespace Nightward.Engine.Animation;

/// <summary>
/// One layer of a state graph: its states with their transitions, the transitions from any state, the default state,
/// a weight, an optional mask of child paths it may animate, and whether it asks for the hand-pose hook.
/// </summary>
public sealed class StateLayer
{
    private readonly List<MotionState> _states = [];
    private readonly List<StateTransition> _anyState = [];
    private float _defaultWeight;

    internal StateLayer(StateGraph graph, string name, float weight)
    {
        ArgumentNullException.ThrowIfNull(name);
        Graph = graph;
        Name = name;
        DefaultWeight = weight;
    }

    /// <summary>The graph the layer belongs to.</summary>
    public StateGraph Graph { get; }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The layer's weight when an animator starts (0..1).</summary>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set => _defaultWeight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The child paths (each with everything below it) that the layer may animate; null for all.</summary>
    public IReadOnlyList<string>? Mask { get; private set; }

    /// <summary>Whether the animator calls its hand-pose hook for this layer each frame.</summary>
    public bool HandPosePass { get; set; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<MotionState> States => _states;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public MotionState? DefaultState { get; set; }

    /// <summary>Transitions that may fire from whatever state the layer is in, tested before the state's own.</summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => _anyState;

    /// <summary>Limits the layer to these child paths and what lies below them.</summary>
    public StateLayer WithMask(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        Mask = [.. paths];
        return this;
    }

    /// <summary>Adds a state that plays a clip.</summary>
    public MotionState AddState(string name, MotionClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new MotionState(this, name, clip, null));
    }

    /// <summary>Adds a state that plays a blend on a float parameter of the graph.</summary>
    public MotionState AddBlendState(string name, LinearBlend blend)
    {
        ArgumentNullException.ThrowIfNull(blend);
        if (Graph.FindParameter(blend.Parameter)?.Kind != ParameterKind.Float)
        {
            throw new ArgumentException($"Blend state '{name}' follows '{blend.Parameter}', which is not a float parameter of graph '{Graph.Name}'.", nameof(blend));
        }

        if (blend.Entries.Count == 0)
        {
            throw new ArgumentException($"Blend state '{name}' has no clips.", nameof(blend));
        }

        return Add(new MotionState(this, name, null, blend));
    }

    /// <summary>The state of that name, or null.</summary>
    public MotionState? FindState(string name) => _states.Find(s => s.Name == name);

    /// <summary>Adds a transition from any state to a state of this layer, with a blend time in seconds.</summary>
    public StateTransition AddAnyStateTransition(MotionState to, float duration = 0.25f)
    {
        var transition = new StateTransition(this, null, to, duration);
        _anyState.Add(transition);
        return transition;
    }

    private MotionState Add(MotionState state)
    {
        if (FindState(state.Name) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.", nameof(state));
        }

        _states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
