using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>A ceiling lamp: a cold panel and its point light.</summary>
/// <param name="Floor">The floor.</param>
/// <param name="Position">The panel's centre under the ceiling.</param>
/// <param name="Axis">The direction of the panel's length.</param>
/// <param name="Range">The light's range.</param>
public sealed record LevelLamp(LevelFloor Floor, Vector3 Position, PlanAxis Axis, float Range);
