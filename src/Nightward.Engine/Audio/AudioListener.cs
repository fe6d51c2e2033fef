namespace Nightward.Engine.Audio;

/// <summary>The one listener of a host: pausing it pauses every source that is not exempt.</summary>
public sealed class AudioListener
{
    private float _volume = 1f;

    /// <summary>Whether the listener is paused.</summary>
    public bool Paused { get; set; }

    /// <summary>The overall volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }
}
