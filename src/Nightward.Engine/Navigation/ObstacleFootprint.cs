using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A box that agents walk around (a wall, a desk, a solid block): its centre, full size and yaw in degrees. It cuts
/// every surface that passes through it or lies less than an agent's height below it.
/// </summary>
public readonly record struct ObstacleFootprint(Vector3 Center, Vector3 Size, float Yaw = 0f)
{
    /// <summary>An unturned box between two corners.</summary>
    public static ObstacleFootprint FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, Vector3.Abs(max - min));
}
