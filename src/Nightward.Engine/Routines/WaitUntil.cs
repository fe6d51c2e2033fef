namespace Nightward.Engine.Routines;

/// <summary>Yield from a routine to resume in the first routine step in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition, checked once per frame.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
