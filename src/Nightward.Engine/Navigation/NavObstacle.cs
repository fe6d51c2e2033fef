using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Navigation;

/// <summary>Declares a box that the scene's navigation mesh leaves out: a centre and size in local space, turned by the object's yaw.</summary>
public sealed class NavObstacle : Component
{
    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's full size in local space (scaled with the object).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The obstacle as build data.</summary>
    public ObstacleFootprint ToFootprint()
    {
        var m = Transform.LocalToWorld;
        var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        return new ObstacleFootprint(Transform.TransformPoint(Center), Vector3.Abs(Size) * scale, Rotations.Yaw(Transform.Forward));
    }
}
