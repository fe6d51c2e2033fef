namespace Nightward.Content.Level;

/// <summary>
/// A straight wall between spaces (or between a space and the outside), centred on its line, from <see cref="From"/> to
/// <see cref="To"/> along it and from <see cref="Bottom"/> to <see cref="Top"/> in height. An end that meets a crossing
/// wall is extended into it, so that corners close.
/// </summary>
public readonly record struct WallRun(PlanAxis Axis, float Line, float From, float To, float Bottom, float Top, bool ExtendFrom, bool ExtendTo, int Region);
