using Nightward.Content.Audio.Bank;
using Nightward.Engine.Audio;

namespace Nightward.Content.Tests.Audio;

/// <summary>Every clip of the bank, made once for the tests that look at them.</summary>
public sealed class SoundBankFixture
{
    public SoundBankFixture()
    {
        var clips = SoundBank.MakeAll();
        Clips = SoundCatalogue.Recipes.Select((recipe, i) => (recipe.Path, Clip: clips[i])).ToDictionary(e => e.Path, e => e.Clip, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, SoundClip> Clips { get; }
}
