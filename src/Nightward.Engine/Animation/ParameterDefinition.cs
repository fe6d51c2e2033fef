namespace Nightward.Engine.Animation;

/// <summary>A parameter of a state graph: its name, kind and start value (bools and triggers: 0 or 1).</summary>
public sealed record ParameterDefinition(string Name, ParameterKind Kind, float DefaultValue)
{
    /// <summary>The parameter's id (<see cref="StateGraph.IdOf"/> of its name), for look-ups without the name.</summary>
    public int Id { get; } = StateGraph.IdOf(Name);
}
