namespace Nightward.Game.Audio;

public readonly partial record struct PlayAudioValues
{
    /// <summary>
    /// How the listener's floor matters: <see cref="Short"/> plays only if the source is on it when the sound starts,
    /// <see cref="Long"/> plays and is muted whenever the source is not on it, <see cref="None"/> is heard everywhere.
    /// </summary>
    public enum IgnoreFloors
    {
        Short = 0,
        Long = 1,
        None = 2,
    }
}
