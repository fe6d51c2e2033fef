using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh. A destination asked for is answered with a path by the navigation module
/// before it moves the agents in the same frame (after the routines), so a path is pending for at most one frame. The
/// agent speeds up and brakes at its acceleration, stops at its stopping distance from the end, turns to face where it
/// goes unless told not to, and stays on the mesh. Colliders on its object take part in trigger contacts.
/// </summary>
public sealed class NavAgent : Component, IMovingBody
{
    private const float ArrivalTolerance = 1e-4f;

    private readonly NavPath _path = new();
    private NavigationWorld? _world;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _destination;
    private NavPathStatus _status = NavPathStatus.Complete;
    private int _polygon = -1;
    private int _nextCorner;
    private float _speedNow;
    private float _remaining;
    private bool _hasPath;
    private bool _pending;

    /// <summary>The top speed, in m/s.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains and sheds speed, in m/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the agent turns to face its way, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How far short of the end of its path the agent stops, in metres along the path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent turns its object (about y) to face the way it moves.</summary>
    public bool RotateAutomatically { get; set; } = true;

    /// <summary>The areas the agent walks on.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>The destination last asked for.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Whether the agent has a path to follow.</summary>
    public bool HasPath => _hasPath;

    /// <summary>True from a destination request until its path exists.</summary>
    public bool IsPathPending => _pending;

    /// <summary>The status of the current path; invalid after a request that found none, complete when there is no path.</summary>
    public NavPathStatus PathStatus => _status;

    /// <summary>The distance left along the path (to its end, the stopping distance not taken off); infinite while a path is pending, 0 without a path.</summary>
    public float RemainingDistance => _pending ? float.PositiveInfinity : _hasPath ? _remaining : 0f;

    /// <summary>The agent's velocity in the last frame, in m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether the agent holds still on its path (see <see cref="Stop"/>).</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Whether the agent stands on the mesh.</summary>
    public bool IsOnMesh => _polygon >= 0;

    /// <summary>The corners of the current path.</summary>
    public IReadOnlyList<Vector3> Corners => _path.Corners;

    /// <summary>Asks for a path to a point; it is computed before the agents move this frame. False when the agent is not enabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (_world is null)
        {
            return false;
        }

        _destination = target;
        _pending = true;
        return true;
    }

    /// <summary>Holds the agent still at once, keeping its path.</summary>
    public void Stop()
    {
        IsStopped = true;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Lets a stopped agent go on along its path.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Moves the agent at once to the nearest mesh point near a position, dropping its path; false when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = _world?.Mesh;
        if (mesh is null)
        {
            return false;
        }

        var polygon = mesh.Locate(position, mesh.Settings.EndpointExtents, AreaMask, out var onMesh);
        if (polygon < 0)
        {
            return false;
        }

        ClearPath();
        Place(polygon, onMesh);
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent stands still.</summary>
    public void ClearPath()
    {
        _path.Clear();
        _hasPath = false;
        _pending = false;
        _status = NavPathStatus.Complete;
        _remaining = 0f;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>The mesh was replaced: stand on the new one and ask again for the way to the destination.</summary>
    internal void MeshChanged()
    {
        var wanted = _hasPath || _pending;
        _path.Clear();
        _hasPath = false;
        PlaceOnMesh();
        _pending = wanted;
    }

    /// <summary>One frame: answer a pending request, then walk along the path.</summary>
    internal void Advance(float dt)
    {
        var mesh = _world?.Mesh;
        if (mesh is null || !IsAlive)
        {
            Velocity = Vector3.Zero;
            return;
        }

        // Someone else placed the object (a teleport without a warp): stand on the mesh there and find the way again.
        if (_polygon < 0 || Transform.Position != _written)
        {
            PlaceOnMesh();
            _pending |= _hasPath;
        }

        if (_pending)
        {
            ComputePath(mesh);
        }

        if (!_hasPath || IsStopped || !(dt > 0f))
        {
            Velocity = Vector3.Zero;
            return;
        }

        var remaining = Remaining();
        var toStop = remaining - StoppingDistance;
        if (toStop <= ArrivalTolerance)
        {
            _speedNow = 0f;
            _remaining = remaining;
            Velocity = Vector3.Zero;
            return;
        }

        // Brake so as to come to rest exactly at the stopping distance.
        var acceleration = MathF.Max(Acceleration, 0f);
        var desired = MathF.Min(Speed, MathF.Sqrt(2f * acceleration * toStop));
        _speedNow = Numbers.MoveTowards(_speedNow, desired, acceleration * dt);
        var start = _position;
        Walk(MathF.Min(_speedNow * dt, toStop));
        var polygon = mesh.Follow(_polygon, _position, AreaMask, out var onMesh);
        if (polygon >= 0)
        {
            _polygon = polygon;
            _position = onMesh;
        }

        Transform.Position = _position;
        _written = Transform.Position;
        Velocity = (_position - start) / dt;
        _remaining = Remaining();
        Turn(dt);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _world = Host.GetModule<NavigationWorld>();
        if (_world is null)
        {
            Host.Log.Error($"[{nameof(NavAgent)}] The host has no {nameof(NavigationWorld)} module; '{Object.Name}' cannot walk.", Object);
        }
        else
        {
            _world.Register(this);
            PlaceOnMesh();
        }

        Host.GetModule<PhysicsWorld>()?.BodyEnabled(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
        ClearPath();
        _polygon = -1;
        Host.GetModule<PhysicsWorld>()?.BodyDisabled(this);
    }

    private void ComputePath(NavMesh mesh)
    {
        _pending = false;
        _nextCorner = 1;
        if (_polygon < 0)
        {
            PlaceOnMesh();
        }

        if (_polygon < 0 || !mesh.FindPath(_position, _destination, _path, AreaMask))
        {
            _path.Clear();
            _hasPath = false;
            _status = NavPathStatus.Invalid;
            _remaining = 0f;
            return;
        }

        _hasPath = true;
        _status = _path.Status;
        _remaining = Remaining();
    }

    private void PlaceOnMesh()
    {
        var mesh = _world?.Mesh;
        var onMesh = Transform.Position;
        var polygon = mesh is null ? -1 : mesh.Locate(onMesh, mesh.Settings.EndpointExtents, AreaMask, out onMesh);
        if (polygon < 0)
        {
            _polygon = -1;
            _position = Transform.Position;
            _written = _position;
            return;
        }

        Place(polygon, onMesh);
    }

    private void Place(int polygon, Vector3 point)
    {
        _polygon = polygon;
        _position = point;
        Transform.Position = point;
        _written = Transform.Position;
    }

    private void Walk(float distance)
    {
        var corners = _path.Corners;
        while (distance > 0f && _nextCorner < corners.Count)
        {
            var offset = corners[_nextCorner] - _position;
            var length = offset.Length();
            if (length <= distance)
            {
                _position = corners[_nextCorner];
                distance -= length;
                _nextCorner++;
            }
            else
            {
                _position += offset * (distance / length);
                distance = 0f;
            }
        }
    }

    private float Remaining()
    {
        var corners = _path.Corners;
        var total = 0f;
        var from = _position;
        for (var k = _nextCorner; k < corners.Count; k++)
        {
            total += Vector3.Distance(from, corners[k]);
            from = corners[k];
        }

        return total;
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (!RotateAutomatically || flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        var yaw = Angles.MoveTowardsAngle(Transform.EulerAngles.Y, Rotations.Yaw(flat), AngularSpeed * dt);
        Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
    }
}
