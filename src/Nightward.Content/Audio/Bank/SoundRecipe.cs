using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>One clip of the bank: its resource path, the set it is first needed with, and the code that makes its samples.</summary>
public sealed record SoundRecipe(string Path, SoundSet Set, Func<AudioBuffer> Make)
{
    /// <summary>The clip's name: the last segment of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}
