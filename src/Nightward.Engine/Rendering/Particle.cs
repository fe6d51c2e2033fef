using System.Numerics;

namespace Nightward.Engine.Rendering;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;

    /// <summary>How fast and which way it moves, in metres a second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Its size when emitted, in metres.</summary>
    public float StartSize;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
