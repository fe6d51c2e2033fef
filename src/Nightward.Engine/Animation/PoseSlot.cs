using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>
/// One animated value of a rig (a transform's local position, rotation or scale, or a named float): its target,
/// its rest value, the value of the pose being built and the sums of the layer being mixed.
/// </summary>
internal sealed class PoseSlot(string path, SlotKind kind, string property, Transform target)
{
    public string Path { get; } = path;

    public SlotKind Kind { get; } = kind;

    public string Property { get; } = property;

    public Transform Target { get; } = target;

    public Vector3 RestVector { get; init; }

    public Vector3 RestEuler { get; init; }

    public Quaternion RestRotation { get; init; } = Quaternion.Identity;

    public Vector3 Vector { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float Scalar { get; set; }

    public Vector3 SumVector { get; set; }

    public Quaternion SumRotation { get; set; }

    public float SumScalar { get; set; }

    public float SumWeight { get; set; }

    public bool Touched { get; set; }
}
