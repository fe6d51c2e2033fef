namespace Nightward.Game.Audio;

public readonly partial record struct PlayAudioValues
{
    /// <summary>What a tracked play runs on: the scene's runner, stopped when the scene changes, or the manager itself.</summary>
    public enum PlayLifetime
    {
        Scene = 0,
        Persistent = 1,
    }
}
