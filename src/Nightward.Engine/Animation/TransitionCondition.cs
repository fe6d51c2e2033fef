namespace Nightward.Engine.Animation;

/// <summary>One test of a transition on a parameter of the graph.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    /// <summary>The tested parameter's id.</summary>
    public int ParameterId { get; } = StateGraph.IdOf(Parameter);

    /// <summary>Whether the condition holds for a parameter value (bools and triggers are 0 or 1).</summary>
    public bool Holds(float value) => Mode switch
    {
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.IsFalse => value == 0f,
        _ => value != 0f,
    };
}
