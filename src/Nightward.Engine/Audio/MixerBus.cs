namespace Nightward.Engine.Audio;

/// <summary>
/// A group of a mixer that sources route through: a volume in decibels and a pitch factor, both applied on top of
/// the parent bus's, so the master bus scales every sound routed through the mixer.
/// </summary>
public sealed class MixerBus
{
    private float _volume;
    private float _pitch = 1f;

    internal MixerBus(AudioMixer mixer, string name, MixerBus? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer the bus belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The bus name.</summary>
    public string Name { get; }

    /// <summary>The bus it routes into, or null for the master bus.</summary>
    public MixerBus? Parent { get; }

    /// <summary>The bus volume in decibels (0 unchanged, −80 silent); NaN is ignored.</summary>
    public float VolumeDecibels
    {
        get => _volume;
        set
        {
            if (!float.IsNaN(value))
            {
                _volume = value;
            }
        }
    }

    /// <summary>The bus pitch factor, 0 or more (1 unchanged); other values are ignored.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (value >= 0f && float.IsFinite(value))
            {
                _pitch = value;
            }
        }
    }

    /// <summary>The linear gain of this bus and all the buses above it.</summary>
    public float EffectiveGain => Decibels.ToGain(_volume) * (Parent?.EffectiveGain ?? 1f);

    /// <summary>The pitch factor of this bus and all the buses above it.</summary>
    public float EffectivePitch => _pitch * (Parent?.EffectivePitch ?? 1f);
}
