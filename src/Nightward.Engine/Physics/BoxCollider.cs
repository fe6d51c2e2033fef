using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>A box collider: a centre and size in the object's local space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The box's full size in local space; negative components count as positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var m = transform.LocalToWorld;
        var scales = AxisScales(m);
        var rotation = transform.Rotation;
        return WorldShape.Box(
            Vector3.Transform(_center, m),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            _size * 0.5f * scales);
    }
}
