using System.Numerics;

namespace Nightward.Content.Templates.Bodies;

/// <summary>
/// Where a figure's joints are in its rest pose, in its own space (feet at y = 0, facing +z); the limbs are given for
/// the right side (+x) and mirrored for the left.
/// </summary>
public sealed record HumanoidJoints(
    Vector3 Hips,
    Vector3 Spine,
    Vector3 Chest,
    Vector3 Neck,
    Vector3 Head,
    Vector3 Eyes,
    Vector3 Shoulder,
    Vector3 Elbow,
    Vector3 Wrist,
    Vector3 Hip,
    Vector3 Knee,
    Vector3 Ankle)
{
    /// <summary>A right-side point on the given side (+1 right, -1 left).</summary>
    public static Vector3 Side(Vector3 right, int side) => side < 0 ? right with { X = -right.X } : right;
}
