namespace Nightward.Game.Audio;

/// <summary>
/// How one sound is played: its 3D distance band, whether it is heard only on the listener's floor, a delay before it
/// starts, and whether a tracked play belongs to the scene or outlives it. The all-zero value is the default options.
/// </summary>
public readonly partial record struct PlayAudioValues
{
    public readonly PlayLifetime playLifetime;
    public readonly IgnoreFloors ignoreFloors;
    public readonly float delayTime;
    public readonly Setting3D setting3D;

    public PlayAudioValues(Setting3D setting3D, IgnoreFloors ignoreFloors, float delayTime = 0f, PlayLifetime playLifetime = PlayLifetime.Scene)
    {
        this.playLifetime = playLifetime;
        this.ignoreFloors = ignoreFloors;
        this.delayTime = delayTime;
        this.setting3D = setting3D;
    }

    public bool ignoreFloorShort => ignoreFloors == IgnoreFloors.Short;

    public bool ignoreFloorLong => ignoreFloors == IgnoreFloors.Long;

    public bool ignoreFloorNone => ignoreFloors == IgnoreFloors.None;

    /// <summary>Whether the play must be followed by a routine: a delayed start, or a floor test every frame.</summary>
    public bool needHandle => ignoreFloors == IgnoreFloors.Long || delayTime != 0f;
}
