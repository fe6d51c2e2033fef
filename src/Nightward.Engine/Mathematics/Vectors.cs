using System.Numerics;

namespace Nightward.Engine.Mathematics;

/// <summary>Vector helpers: stepping towards a target and planar conversions.</summary>
public static class Vectors
{
    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/> without passing it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var difference = target - current;
        var distanceSquared = difference.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        var distance = MathF.Sqrt(distanceSquared);
        return current + (difference / distance * maxDistanceDelta);
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/> without passing it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var difference = target - current;
        var distanceSquared = difference.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        var distance = MathF.Sqrt(distanceSquared);
        return current + (difference / distance * maxDistanceDelta);
    }

    /// <summary>The vector scaled to length 1, or zero when it is (nearly) zero.</summary>
    public static Vector3 NormalizedOrZero(Vector3 value)
    {
        var length = value.Length();
        return length > 1e-5f ? value / length : Vector3.Zero;
    }
}
