namespace Nightward.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A float above the threshold.</summary>
    Greater,

    /// <summary>A float below the threshold.</summary>
    Less,

    /// <summary>A bool that is set.</summary>
    IsTrue,

    /// <summary>A bool that is clear.</summary>
    IsFalse,

    /// <summary>A trigger that is set; firing the transition clears it.</summary>
    Triggered,
}
