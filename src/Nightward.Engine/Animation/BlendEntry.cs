namespace Nightward.Engine.Animation;

/// <summary>One clip of a <see cref="LinearBlend"/> and the parameter value at which it plays alone.</summary>
public readonly record struct BlendEntry(float Threshold, MotionClip Clip);
