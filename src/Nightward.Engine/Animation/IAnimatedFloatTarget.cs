namespace Nightward.Engine.Animation;

/// <summary>A component that takes the named float properties that clips animate on its object.</summary>
public interface IAnimatedFloatTarget
{
    /// <summary>Receives a sampled value of a float property.</summary>
    void SetAnimatedFloat(string property, float value);
}
