using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>A fixed place to look at the building from: the eye and the point it looks at.</summary>
public sealed record LevelViewpoint(string Name, Vector3 Eye, Vector3 Target);
