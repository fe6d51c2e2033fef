namespace Nightward.Game.Audio;

public readonly partial record struct PlayAudioValues
{
    /// <summary>The 3D distance band of a sound; its minimum and maximum distances are balance values.</summary>
    public enum Setting3D
    {
        Other = 0,
        Distant = 1,
        VeryDistant = 2,
    }
}
