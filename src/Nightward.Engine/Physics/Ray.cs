using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Physics;

/// <summary>A half-line from an origin along a unit direction (a zero direction stays zero and hits nothing).</summary>
public readonly record struct Ray
{
    /// <summary>A ray from the origin along the direction, which is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vectors.NormalizedOrZero(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>The unit direction of the ray.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
