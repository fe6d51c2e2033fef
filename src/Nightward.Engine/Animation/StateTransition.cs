namespace Nightward.Engine.Animation;

/// <summary>
/// A blend from one state (or from any state) to another, named "From -> To" ("Any State -> To"). It fires when all
/// its conditions hold and, if it has an exit time, once the source state's normalised time reaches it (every pass,
/// for a repeating state and an exit time below 1). One with neither conditions nor an exit time never fires.
/// </summary>
public sealed class StateTransition
{
    /// <summary>The source name of transitions that may fire from any state.</summary>
    public const string AnyStateName = "Any State";

    private readonly List<TransitionCondition> _conditions = [];
    private float _duration;

    internal StateTransition(StateLayer layer, MotionState? from, MotionState to, float duration)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.Layer != layer || (from is not null && from.Layer != layer))
        {
            throw new ArgumentException("A transition joins states of one layer.", nameof(to));
        }

        From = from;
        To = to;
        Duration = duration;
        Name = $"{from?.Name ?? AnyStateName} -> {to.Name}";
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public MotionState? From { get; }

    /// <summary>The destination state.</summary>
    public MotionState To { get; }

    /// <summary>"From -> To".</summary>
    public string Name { get; }

    /// <summary>The blend time in seconds of animator time; 0 switches at once.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Whether the transition waits for the source's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>The source's normalised time the transition waits for, when it has an exit time.</summary>
    public float ExitTime { get; private set; }

    /// <summary>The normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may fire while already in its destination.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Adds a condition on a parameter of the graph; the mode must suit the parameter's kind.</summary>
    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        var definition = To.Layer.Graph.FindParameter(parameter)
            ?? throw new ArgumentException($"Transition '{Name}' tests '{parameter}', which graph '{To.Layer.Graph.Name}' does not have.", nameof(parameter));
        var suits = definition.Kind switch
        {
            ParameterKind.Float => mode is ConditionMode.Greater or ConditionMode.Less,
            ParameterKind.Bool => mode is ConditionMode.IsTrue or ConditionMode.IsFalse,
            _ => mode == ConditionMode.Triggered,
        };
        if (!suits)
        {
            throw new ArgumentException($"Transition '{Name}' cannot test the {definition.Kind} '{parameter}' with {mode}.", nameof(mode));
        }

        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for the source's normalised time to reach the given value.</summary>
    public StateTransition WithExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of 0 or more.");
        }

        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
