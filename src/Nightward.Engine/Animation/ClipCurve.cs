namespace Nightward.Engine.Animation;

/// <summary>
/// One curve of a clip: the child path it animates ("" for the animated object itself, "Arm/Hand" below it),
/// the channel, the float property's name (only for <see cref="CurveChannel.Float"/>) and the curve.
/// </summary>
public sealed record ClipCurve(string Path, CurveChannel Channel, string Property, FloatCurve Curve);
