namespace Nightward.Engine.Animation;

/// <summary>A hand whose placement the hand-pose hook may set.</summary>
public enum HandGoal
{
    /// <summary>The left hand.</summary>
    Left,

    /// <summary>The right hand.</summary>
    Right,
}
