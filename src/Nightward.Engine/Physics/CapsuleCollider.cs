using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>A capsule collider: a centre, a radius and a full height (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    /// <summary>The capsule's centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>The full length in local units, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var m = transform.LocalToWorld;
        var scales = AxisScales(m);
        var (direction, lengthScale, radiusScale) = _axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scales.X, MathF.Max(scales.Y, scales.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scales.Z, MathF.Max(scales.X, scales.Y)),
            _ => (Vector3.UnitY, scales.Y, MathF.Max(scales.X, scales.Z)),
        };
        var radius = _radius * radiusScale;
        var half = MathF.Max(0f, (_height * lengthScale * 0.5f) - radius);
        var center = Vector3.Transform(_center, m);
        var offset = Vector3.Transform(direction, transform.Rotation) * half;
        return WorldShape.Capsule(center - offset, center + offset, radius);
    }
}
