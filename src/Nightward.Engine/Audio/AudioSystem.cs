namespace Nightward.Engine.Audio;

/// <summary>The host's audio state: the listener.</summary>
public sealed class AudioSystem
{
    /// <summary>The host's one listener.</summary>
    public AudioListener Listener { get; } = new();
}
