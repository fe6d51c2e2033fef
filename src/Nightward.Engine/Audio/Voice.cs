namespace Nightward.Engine.Audio;

/// <summary>
/// One playing sound on the main thread: an emitter's clip or one of its one-shots, with its play position in clip
/// frames. The generation changes whenever the position jumps (a start, a restart, a seek), telling the renderer to follow.
/// </summary>
internal sealed class Voice(int slot)
{
    public int Slot { get; } = slot;

    public bool Active { get; set; }

    public SoundEmitter? Emitter { get; set; }

    public SoundClip? Clip { get; set; }

    public bool OneShot { get; set; }

    public float VolumeScale { get; set; } = 1f;

    public double Position { get; set; }

    public int Generation { get; set; }
}
