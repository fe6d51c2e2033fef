using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Game.World.Openables;

/// <summary>
/// The volume across a doorway: an agent walking through it towards the other side asks once per occupancy for the door
/// to open, and the last agent to leave is asked to close it.
/// </summary>
public sealed class OpenableTrigger : Component, ITriggerListener
{
    public OpenableController? openableController;
    public float maxOpenAngleDeg = 60f;

    private readonly HashSet<OpenableAgent> _agents = [];
    private bool _sentOpenThisOccupancy;

    public int AgentsCount => _agents.Count;

    /// <summary>
    /// The angle in degrees (0..180) between an agent's flat direction and the way through the door from its side; 180
    /// when the agent does not move or stands on the trigger's centre line.
    /// </summary>
    public static float GetOpenAngle(Vector3 direction, Vector3 agentPosition, Vector3 triggerPosition, Vector3 triggerRight)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 0.0001f)
        {
            return 180f;
        }

        flat = Normalized(flat);
        var axis = new Vector3(triggerRight.X, 0f, triggerRight.Z);
        axis = axis.LengthSquared() < 0.0001f ? Vector3.Zero : Normalized(axis);
        var expected = Vector3.Zero;
        if (axis.LengthSquared() >= 1e-10f)
        {
            var offset = agentPosition - triggerPosition;
            offset = new Vector3(offset.X, 0f, offset.Z);
            if (offset.LengthSquared() >= 0.0001f)
            {
                expected = Vector3.Dot(axis, Normalized(offset)) >= 0f ? -axis : axis;
            }
        }

        if (expected.LengthSquared() < 1e-10f)
        {
            return 180f;
        }

        var lengths = flat.Length() * expected.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var cosine = Math.Clamp(Vector3.Dot(flat, expected) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<OpenableAgent>() is { } agent)
        {
            _agents.Add(agent);
        }
    }

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        if (_sentOpenThisOccupancy || openableController is not { } openable || openable.IsLocked || openable.IsOpened)
        {
            return;
        }

        if (other.GetComponent<OpenableAgent>() is not { } agent)
        {
            return;
        }

        var angle = GetOpenAngle(agent.FlatDirectionNormalized, other.Bounds.Center, Transform.Position, Transform.Right);
        if (angle <= maxOpenAngleDeg)
        {
            _sentOpenThisOccupancy = true;
            agent.HandleOpen(openable);
        }
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (other.GetComponent<OpenableAgent>() is not { } agent || !_agents.Remove(agent) || _agents.Count > 0)
        {
            return;
        }

        _sentOpenThisOccupancy = false;
        if (openableController is { IsLocked: false, IsOpened: true } openable)
        {
            agent.HandleClose(openable);
        }
    }

    private static Vector3 Normalized(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
}
