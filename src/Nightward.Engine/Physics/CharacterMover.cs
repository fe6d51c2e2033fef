using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Physics;

/// <summary>
/// An upright capsule that walks: it moves by collide-and-slide against solid colliders (still and moving), climbs
/// steps up to <see cref="StepHeight"/>, stays on walkable ground up to <see cref="SlopeLimit"/> and slides off steeper
/// slopes. The capsule follows the object's position (not its rotation or scale) and is itself a solid collider and a
/// moving body for trigger contacts. It never collides with colliders of its own object or of objects below it.
/// </summary>
public sealed class CharacterMover : Collider, IMovingBody
{
    private const int MaxIterations = 4;
    private const int MaxSubsteps = 512;
    private const float StepTolerance = 1e-3f;

    private readonly List<Collider> _candidates = [];
    private WorldShape[] _shapes = new WorldShape[16];
    private int _shapeCount;
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center = new(0f, 1f, 0f);
    private float _slopeLimit = 45f;
    private float _minGroundNormalY = MathF.Cos(45f * MathF.PI / 180f);
    private float _fallSpeed;

    /// <summary>The capsule's radius.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0.001f, MathF.Abs(value));
            ShapeChanged();
        }
    }

    /// <summary>The capsule's full height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>The capsule's centre relative to the object's position (not turned with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The tallest step, in metres above the capsule's bottom, that the mover climbs while walking on the ground.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>The steepest ground, in degrees, that counts as walkable (0..89.9).</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(value, 0f, 89.9f);
            _minGroundNormalY = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>How close a surface must come to count as touched; contacts within it keep the mover grounded.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move touched walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public MoveContacts LastContacts { get; private set; }

    /// <summary>The last move's actual displacement divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by a displacement, sliding along what it meets; returns what it touched. Long moves are taken in steps
    /// shorter than half the radius, so fast movers do not pass through thin walls. Only while enabled.
    /// </summary>
    public MoveContacts Move(Vector3 displacement)
    {
        var world = World;
        if (world is null || !float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            return MoveContacts.None;
        }

        world.EnsureSynced();
        var start = Transform.Position;
        GatherCandidates(world, start, displacement);

        // A mover that stands on the ground climbs low obstacles and keeps to the ground going down.
        var stepping = StepHeight > 0f && IsGrounded;
        var contacts = MoveContacts.None;
        var end = Slide(start, displacement, stepping, ref contacts);
        if (stepping && displacement.Y <= 0f && (contacts & MoveContacts.Ground) == 0)
        {
            SnapDown(ref end, ref contacts);
        }

        if (end != start)
        {
            Transform.Position = end;
        }

        IsGrounded = (contacts & MoveContacts.Ground) != 0;
        LastContacts = contacts;
        var dt = Host.Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return contacts;
    }

    /// <summary>
    /// Walks for one frame at a horizontal velocity (its height is ignored), falling under the world's gravity while not
    /// grounded; the fall speed builds up from one frame to the next and resets on landing.
    /// </summary>
    public MoveContacts MoveWithGravity(Vector3 velocity)
    {
        var dt = Host.Time.DeltaTime;
        var gravity = World?.Gravity.Y ?? 0f;
        _fallSpeed = IsGrounded ? gravity * dt : _fallSpeed + (gravity * dt);
        var contacts = Move(new Vector3(velocity.X * dt, _fallSpeed * dt, velocity.Z * dt));
        if (IsGrounded)
        {
            _fallSpeed = 0f;
        }

        return contacts;
    }

    internal override WorldShape ComputeShape(Transform transform)
    {
        var center = transform.Position + _center;
        var half = new Vector3(0f, HalfSegment, 0f);
        return WorldShape.Capsule(center - half, center + half, _radius);
    }

    private float HalfSegment => MathF.Max(0f, (_height * 0.5f) - _radius);

    private void GatherCandidates(PhysicsWorld world, Vector3 start, Vector3 displacement)
    {
        var half = new Vector3(_radius, HalfSegment + _radius, _radius);
        var reach = new Vector3(SkinWidth + StepHeight + StepTolerance);
        var here = start + _center;
        var there = here + displacement;
        var min = Vector3.Min(here, there) - half - reach;
        var max = Vector3.Max(here, there) + half + reach;
        world.CollectSolids(min, max, this, _candidates);
        if (_shapes.Length < _candidates.Count)
        {
            _shapes = new WorldShape[Math.Max(_candidates.Count, _shapes.Length * 2)];
        }

        _shapeCount = _candidates.Count;
        for (var i = 0; i < _shapeCount; i++)
        {
            _candidates[i].Refresh();
            _shapes[i] = _candidates[i].Shape;
        }

        _candidates.Clear();
    }

    /// <summary>Keeps a walking mover on the ground going down steps and slopes: drops up to the step height onto ground below.</summary>
    private void SnapDown(ref Vector3 end, ref MoveContacts contacts)
    {
        var snapContacts = MoveContacts.None;
        var snapped = Slide(end, new Vector3(0f, -StepHeight, 0f), stepping: true, ref snapContacts);
        if ((snapContacts & MoveContacts.Ground) != 0)
        {
            end = snapped;
            contacts |= snapContacts;
        }
    }

    private Vector3 Slide(Vector3 position, Vector3 motion, bool stepping, ref MoveContacts contacts)
    {
        var maxStep = MathF.Max(_radius * 0.5f, 1e-3f);
        var steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / maxStep), 1, MaxSubsteps);
        var step = motion / steps;
        for (var i = 0; i < steps; i++)
        {
            position = Resolve(position + step, stepping, ref contacts);
        }

        return position;
    }

    /// <summary>
    /// Pushes the capsule out of every shape it sinks into: straight up off walkable ground (so that it does not creep
    /// down slopes), up onto obstacles no taller than the step height while stepping, sideways off walls and too-steep
    /// slopes (so that it cannot climb them), down from ceilings.
    /// </summary>
    private Vector3 Resolve(Vector3 position, bool stepping, ref MoveContacts contacts)
    {
        var half = new Vector3(0f, HalfSegment, 0f);
        var touch = _radius + SkinWidth;
        for (var iteration = 0; iteration < MaxIterations; iteration++)
        {
            var pushed = false;
            for (var k = 0; k < _shapeCount; k++)
            {
                var center = position + _center;
                var a = center - half;
                var b = center + half;
                ref readonly var shape = ref _shapes[k];
                if (!shape.BoundsOverlap(a - new Vector3(touch), b + new Vector3(touch))
                    || !Separation(shape, a, b, out var normal, out var separation, out var contact)
                    || separation >= SkinWidth)
                {
                    continue;
                }

                Vector3 push;
                if (normal.Y >= _minGroundNormalY)
                {
                    contacts |= MoveContacts.Ground;
                    push = new Vector3(0f, -separation / MathF.Max(normal.Y, 0.01f), 0f);
                }
                else if (normal.Y <= -_minGroundNormalY)
                {
                    contacts |= MoveContacts.Ceiling;
                    push = normal * -separation;
                }
                else if (stepping && shape.Max.Y <= a.Y - _radius + StepHeight + StepTolerance)
                {
                    // A step: rest the bottom sphere on the obstacle's top edge, as high as it must be and no higher.
                    var across = new Vector2(contact.X - a.X, contact.Z - a.Z).LengthSquared();
                    if (across >= _radius * _radius)
                    {
                        continue;
                    }

                    contacts |= MoveContacts.Ground;
                    push = new Vector3(0f, MathF.Max(0f, shape.Max.Y - a.Y + MathF.Sqrt((_radius * _radius) - across)), 0f);
                }
                else
                {
                    contacts |= MoveContacts.Wall;
                    var flat = new Vector3(normal.X, 0f, normal.Z);
                    var flatLength = flat.Length();
                    push = normal.Y > 0f && flatLength > 0.1f
                        ? flat / flatLength * (-separation / flatLength)
                        : normal * -separation;
                }

                if (separation < 0f && push != Vector3.Zero)
                {
                    position += push;
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        return position;
    }

    /// <summary>The signed gap between the capsule (segment a-b, this radius) and a shape, and the shape's normal towards the capsule.</summary>
    private bool Separation(in WorldShape shape, Vector3 a, Vector3 b, out Vector3 normal, out float separation, out Vector3 contact)
    {
        var touch = _radius + SkinWidth;
        if (shape.Kind == ShapeKind.Box)
        {
            var distanceSquared = ClosestPoints.SegmentBox(shape, a, b, out var onSegment, out var onBox);
            contact = onBox;
            if (distanceSquared > touch * touch)
            {
                normal = default;
                separation = 0f;
                return false;
            }

            if (distanceSquared > 1e-12f)
            {
                var distance = MathF.Sqrt(distanceSquared);
                normal = (onSegment - onBox) / distance;
                separation = distance - _radius;
                return true;
            }

            // The segment reaches into the box: push out through the face nearest to its deepest sampled point.
            normal = ClosestPoints.LeastPenetrationNormal(shape, shape.ToBoxFrame(onSegment), out var depth);
            var deepest = depth;
            ReadOnlySpan<Vector3> ends = [a, b];
            foreach (var end in ends)
            {
                var local = shape.ToBoxFrame(end);
                if (MathF.Abs(local.X) < shape.HalfExtents.X && MathF.Abs(local.Y) < shape.HalfExtents.Y && MathF.Abs(local.Z) < shape.HalfExtents.Z)
                {
                    var endNormal = ClosestPoints.LeastPenetrationNormal(shape, local, out var endDepth);
                    if (endDepth > deepest)
                    {
                        deepest = endDepth;
                        normal = endNormal;
                    }
                }
            }

            separation = -deepest - _radius;
            return true;
        }

        var reach = _radius + shape.Radius;
        var squared = ClosestPoints.SegmentSegment(a, b, shape.PointA, shape.PointB, out var onMover, out var onShape);
        contact = onShape;
        if (squared > (reach + SkinWidth) * (reach + SkinWidth))
        {
            normal = default;
            separation = 0f;
            return false;
        }

        var gap = MathF.Sqrt(squared);
        if (gap > 1e-6f)
        {
            normal = (onMover - onShape) / gap;
        }
        else
        {
            var away = new Vector3(a.X - shape.Center.X, 0f, a.Z - shape.Center.Z);
            normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
        }

        separation = gap - reach;
        contact = onShape + (normal * shape.Radius);
        return true;
    }
}
