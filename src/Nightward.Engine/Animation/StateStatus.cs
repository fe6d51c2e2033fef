namespace Nightward.Engine.Animation;

/// <summary>
/// What a layer plays: the state's name ("" when none), its normalised time (1 is one pass; it keeps growing with
/// each pass, and a clip that stops at its end holds its last pose beyond 1), its length in seconds and its speed.
/// </summary>
public readonly record struct StateStatus(string Name, float NormalizedTime, float Length, float Speed)
{
    /// <summary>Whether this is the state of that name.</summary>
    public bool IsName(string name) => Name == name;
}
