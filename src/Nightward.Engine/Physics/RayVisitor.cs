/*
 * Visit finds a tree item's collider and shape at the same index and hands them to Consider, which
 * filters, tests and records into this mutable struct, so hits recorded in a copy are lost.
 */
using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Keeps the nearest accepted hit of a ray over the tree's items; equal distances go to the lower collider id.</summary>
internal struct RayVisitor(Collider?[] colliders, WorldShape[] shapes, Vector3 origin, Vector3 direction, int mask, bool includeTriggers)
    : ITreeRayVisitor
{
    public Collider? Hit;
    /// <summary>
    /// Meaningful only once Hit is set, as is Normal.
    /// </summary>
    public float Distance;
    public Vector3 Normal;

    public float Visit(int item, float maxDistance)
    {
        var collider = colliders[item];
        if (collider is not null)
        {
            Consider(collider, shapes[item], maxDistance);
        }

        return Hit is null ? maxDistance : Distance;
    }

    public void Consider(Collider collider, in WorldShape shape, float maxDistance)
    {
        if ((collider.IsTrigger && !includeTriggers) || (mask & (1 << collider.Object.Layer)) == 0 || !collider.IsAlive)
        {
            return;
        }

        var limit = Hit is null ? maxDistance : Distance;
        if (!RayTests.Shape(shape, origin, direction, limit, out var distance, out var normal))
        {
            return;
        }

        // Shape rejects anything beyond limit, so distance cannot exceed a held Distance and the
        // id decides only ties: at 5 against 5, id 3 replaces id 7.
        if (Hit is null || distance < Distance || collider.Id < Hit.Id)
        {
            Hit = collider;
            Distance = distance;
            Normal = normal;
        }
    }
}
