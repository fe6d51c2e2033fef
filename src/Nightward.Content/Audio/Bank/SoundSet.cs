namespace Nightward.Content.Audio.Bank;

/// <summary>When the game first needs a clip: the clips of one set are made together, on the first need of any of them.</summary>
public enum SoundSet
{
    /// <summary>The audio manager's groups, all loaded when the manager starts.</summary>
    Groups,

    /// <summary>The clips of the application root's own sources and its cut-scene list.</summary>
    Root,

    /// <summary>The clips of the game scene's sources: creatures, devices, the building's effects.</summary>
    Scene,
}
