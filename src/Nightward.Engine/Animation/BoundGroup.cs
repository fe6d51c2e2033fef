namespace Nightward.Engine.Animation;

/// <summary>The curves of one clip that feed one pose slot (x, y, z of a vector; x alone for a float); a missing axis keeps the rest value.</summary>
internal readonly record struct BoundGroup(int Slot, FloatCurve? X, FloatCurve? Y, FloatCurve? Z);
