using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>A sphere collider: a centre in local space and a radius scaled by the object's largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The sphere's radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var m = transform.LocalToWorld;
        var scales = AxisScales(m);
        var center = Vector3.Transform(_center, m);
        return WorldShape.Capsule(center, center, _radius * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z)));
    }
}
