using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Engine.Audio;

/// <summary>
/// The one listener of a host: where 3D sounds are heard from, the overall volume, and the pause that holds every
/// source that is not exempt from it.
/// </summary>
public sealed class AudioListener
{
    private float _volume = 1f;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    /// <summary>Whether the listener is paused.</summary>
    public bool Paused { get; set; }

    /// <summary>The overall volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The transform the listener hears from (the main camera), or null to use <see cref="Position"/> and <see cref="Rotation"/> as set.</summary>
    public Transform? Anchor { get; set; }

    /// <summary>Where the listener is: the live anchor's world position, else the position set here (the origin at first).</summary>
    public Vector3 Position
    {
        get => Anchor is { Object.IsAlive: true } anchor ? anchor.Position : _position;
        set => _position = value;
    }

    /// <summary>Which way the listener faces: the live anchor's world rotation, else the rotation set here.</summary>
    public Quaternion Rotation
    {
        get => Anchor is { Object.IsAlive: true } anchor ? anchor.Rotation : _rotation;
        set => _rotation = Quaternion.Normalize(value);
    }
}
