namespace Nightward.Engine.Animation;

/// <summary>A state of a layer: a clip or a blend, a speed (optionally times a float parameter) and its outgoing transitions.</summary>
public sealed class MotionState
{
    private readonly List<StateTransition> _transitions = [];
    private string? _speedParameter;

    internal MotionState(StateLayer layer, string name, MotionClip? clip, LinearBlend? blend)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Layer = layer;
        Name = name;
        Clip = clip;
        Blend = blend;
    }

    /// <summary>The layer the state belongs to.</summary>
    public StateLayer Layer { get; }

    /// <summary>The state's name, unique in its layer.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays, or null for a blend state.</summary>
    public MotionClip? Clip { get; }

    /// <summary>The blend the state plays, or null for a clip state.</summary>
    public LinearBlend? Blend { get; }

    /// <summary>How fast the state plays; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            if (value is not null && Layer.Graph.FindParameter(value)?.Kind != ParameterKind.Float)
            {
                throw new ArgumentException($"State '{Name}' cannot take its speed from '{value}', which is not a float parameter of graph '{Layer.Graph.Name}'.", nameof(value));
            }

            _speedParameter = value;
        }
    }

    /// <summary>The transitions out of this state, tested in order.</summary>
    public IReadOnlyList<StateTransition> Transitions => _transitions;

    /// <summary>Whether the state's motion repeats (a looping or ping-pong clip, or a blend with one).</summary>
    internal bool Loops => Clip is not null ? IsRepeating(Clip) : Blend!.Entries.Any(e => IsRepeating(e.Clip));

    /// <summary>Adds a transition to another state of the layer, with a blend time in seconds.</summary>
    public StateTransition AddTransition(MotionState to, float duration = 0.25f)
    {
        var transition = new StateTransition(Layer, this, to, duration);
        _transitions.Add(transition);
        return transition;
    }

    private static bool IsRepeating(MotionClip clip) => clip.Wrap is ClipWrap.Loop or ClipWrap.PingPong;
}
