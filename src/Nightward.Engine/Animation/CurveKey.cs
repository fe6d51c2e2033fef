namespace Nightward.Engine.Animation;

/// <summary>One key of a <see cref="FloatCurve"/>: a value at a time with its incoming and outgoing slopes (value per second).</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
