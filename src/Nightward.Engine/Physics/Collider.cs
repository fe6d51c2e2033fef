using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>
/// A shape that physics queries see while the collider is enabled on an active object: solid, or a trigger volume
/// that only reports contacts. It is placed by its object's transform; the object's layer and tag go with every hit.
/// </summary>
public abstract class Collider : Component
{
    private int _seenTransformVersion = int.MinValue;
    private int _shapeVersion;
    private int _seenShapeVersion = -1;
    private WorldShape _shape;

    /// <summary>Whether this is a trigger volume: queries pass through it unless asked, and bodies report entering and leaving it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The axis-aligned box around the collider in world space.</summary>
    public Aabb Bounds
    {
        get
        {
            Refresh();
            return Aabb.FromMinMax(_shape.Min, _shape.Max);
        }
    }

    /// <summary>The object's layer.</summary>
    public int Layer => Object.Layer;

    /// <summary>The object's tag.</summary>
    public string Tag => Object.Tag;

    /// <summary>The physics module this collider is registered with while it is enabled, or null.</summary>
    public PhysicsWorld? World { get; private set; }

    internal ref readonly WorldShape Shape => ref _shape;

    /// <summary>A number given at the first registration; orders results and breaks ties deterministically.</summary>
    internal int Id { get; set; } = -1;

    internal bool IsRegistered { get; set; }

    /// <summary>The moving body this collider belongs to, or null for a collider that stays where it is put.</summary>
    internal Component? Body { get; set; }

    internal int TreeIndex { get; set; } = -1;

    internal int DynamicIndex { get; set; } = -1;

    /// <summary>Consecutive synchronisations in which the collider did not move.</summary>
    internal int QuietSyncs { get; set; }

    /// <summary>Casts a ray against this collider alone (triggers included); a ray starting inside it passes out without a hit.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RayHit hit)
    {
        Refresh();
        if (RayTests.Shape(_shape, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
        {
            hit = new RayHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Brings the world shape up to date with the transform and the shape's settings; true when it changed.</summary>
    internal bool Refresh()
    {
        var version = Transform.Version;
        if (version == _seenTransformVersion && _shapeVersion == _seenShapeVersion)
        {
            return false;
        }

        _seenTransformVersion = version;
        _seenShapeVersion = _shapeVersion;
        _shape = ComputeShape(Transform);
        return true;
    }

    /// <summary>The shape in world space for the transform's current placement.</summary>
    internal abstract WorldShape ComputeShape(Transform transform);

    /// <summary>Call when a setting of the shape changes.</summary>
    internal void ShapeChanged()
    {
        _shapeVersion++;
        World?.ColliderChanged(this);
    }

    /// <inheritdoc />
    protected sealed override void OnEnable()
    {
        World = Host.GetModule<PhysicsWorld>();
        if (World is null)
        {
            Host.Log.Error($"[{GetType().Name}] The host has no {nameof(PhysicsWorld)} module; '{Object.Name}' takes no part in physics.", Object);
            return;
        }

        World.Register(this);
    }

    /// <inheritdoc />
    protected sealed override void OnDisable()
    {
        World?.Unregister(this);
        World = null;
    }

    /// <summary>The world lengths of the transform's local axes (its scale as the matrix carries it).</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
}
