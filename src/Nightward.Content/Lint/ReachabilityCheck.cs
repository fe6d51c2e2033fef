using System.Numerics;
using Nightward.Content.Level;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Game.World.Floors;
using Nightward.Game.World.Openables;
using Nightward.Game.World.Spawns;

namespace Nightward.Content.Lint;

/// <summary>
/// Checks on the scene's navigation mesh that every socket of every item container and every creature spawn is reached
/// from each player spawn: a complete path to the mesh point nearest the socket's place in front of its container (or
/// nearest the spawn). Doors are colliders, not obstacles, so paths go through them; a path to the 5th floor must pass
/// the keycard door's doorway, the stairwell being the only way up.
/// </summary>
public static class ReachabilityCheck
{
    /// <summary>How far in front of its container a socket is reached from: past the deepest piece and the agent's radius.</summary>
    public const float FrontDistance = 0.8f;

    /// <summary>How far from a target's place the mesh may end.</summary>
    public const float Reach = 1.2f;

    /// <summary>Checks the host's loaded scene; returns how many paths it asked for.</summary>
    public static int Check(GameHost host, List<LintFinding> findings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(findings);
        if (host.GetModule<NavigationWorld>()?.Mesh is not { PolygonCount: > 0 } mesh)
        {
            findings.Add(new LintFinding(LintRule.Reachable, host.Scenes.Active.Name, "the scene has no navigation mesh"));
            return 0;
        }

        if (host.FindComponent<SceneSpawnRegistry>(includeInactive: true) is not { players.Count: > 0 } registry)
        {
            findings.Add(new LintFinding(LintRule.Reachable, host.Scenes.Active.Name, "the scene has no player spawns"));
            return 0;
        }

        var starts = new List<(string Name, Vector3 Position)>();
        foreach (var spawn in registry.players)
        {
            if (mesh.TryFindNearestPoint(spawn.Position, Reach, out var near))
            {
                starts.Add((spawn.Object.Name, near.Position));
            }
            else
            {
                findings.Add(new LintFinding(LintRule.Reachable, ObjectPath.Of(spawn), $"the player spawn has no walkable place within {Reach} m"));
            }
        }

        var doorways = host.FindComponents<KeycardOpenableLock>(includeInactive: true)
            .Select(l => l.openableController?.openableTrigger?.Object.GetComponent<BoxCollider>())
            .OfType<BoxCollider>()
            .ToList();
        var path = new NavPath();
        var paths = 0;
        foreach (var (subject, place, what) in Targets(host, registry))
        {
            if (!mesh.TryFindNearestPoint(place, Reach, out var target))
            {
                findings.Add(new LintFinding(LintRule.Reachable, subject, $"no walkable place within {Reach} m of {what}"));
                continue;
            }

            var upstairs = FloorEntity.Classify(target.Position.Y) == FloorEntity.Floor.Second;
            foreach (var (start, from) in starts)
            {
                mesh.FindPath(from, target.Position, path);
                paths++;
                if (path.Status != NavPathStatus.Complete)
                {
                    findings.Add(new LintFinding(LintRule.Reachable, subject, $"{what} is not reached from {start} ({path.Status} path)"));
                }
                else if (upstairs && !doorways.Any(d => PassesDoorway(path.Corners, d)))
                {
                    findings.Add(new LintFinding(LintRule.Reachable, subject, $"{what} is reached from {start} without passing the keycard door"));
                }
            }
        }

        return paths;
    }

    private static IEnumerable<(string Subject, Vector3 Place, string What)> Targets(GameHost host, SceneSpawnRegistry registry)
    {
        foreach (var container in SceneItemContainer.FindAll(host))
        {
            foreach (var socket in container.Sockets)
            {
                yield return (ObjectPath.Of(socket), Front(container.Transform, socket), "the socket's front");
            }
        }

        foreach (var spawn in registry.floor4Creatures.Concat(registry.floor5Creatures))
        {
            yield return (ObjectPath.Of(spawn), spawn.Position, "the creature spawn");
        }
    }

    /// <summary>The place on the container's floor in front of a socket, where a player stands to reach in.</summary>
    private static Vector3 Front(Transform container, Transform socket)
    {
        var forward = container.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var place = socket.Position + (forward * FrontDistance);
        var floor = FloorEntity.Classify(container.Position.Y) == FloorEntity.Floor.Second ? FloorEntity.SECOND_LEVEL_FLOOR : FloorEntity.FIRST_LEVEL_FLOOR;
        return place with { Y = floor };
    }

    /// <summary>Whether a leg of the path crosses the doorway: the door's plane through the trigger across it, within its width.</summary>
    private static bool PassesDoorway(IReadOnlyList<Vector3> corners, BoxCollider doorway)
    {
        var trigger = doorway.Transform;
        var centre = trigger.TransformPoint(doorway.Center);
        var through = trigger.Right with { Y = 0f };
        var along = trigger.Forward with { Y = 0f };
        var halfWidth = doorway.Size.Z * 0.5f;
        for (var i = 1; i < corners.Count; i++)
        {
            var a = Vector3.Dot(corners[i - 1] - centre, through);
            var b = Vector3.Dot(corners[i] - centre, through);
            if (a * b > 0f || a == b)
            {
                continue;
            }

            var crossing = Vector3.Lerp(corners[i - 1], corners[i], a / (a - b));
            if (MathF.Abs(Vector3.Dot(crossing - centre, along)) <= halfWidth)
            {
                return true;
            }
        }

        return false;
    }
}
