namespace Nightward.Engine.Animation;

/// <summary>The kind of a state graph parameter.</summary>
public enum ParameterKind
{
    /// <summary>A float, optionally set with damping.</summary>
    Float,

    /// <summary>A flag that stays as set.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition that tests it fires (or it is cleared).</summary>
    Trigger,
}
