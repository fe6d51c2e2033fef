using Nightward.Engine.Audio;
using Nightward.Engine.Resources;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// Registers every clip of <see cref="SoundCatalogue"/> with a resource store. Each clip is made on its first load, so
/// only what the game plays is ever synthesised, and an unload of unused resources releases it again. The clips of a
/// <see cref="SoundSet"/> are needed at about the same moment (the audio manager loads all its groups when it starts),
/// so the first load of any of them makes the whole set, several clips at a time.
/// </summary>
public static class SoundBank
{
    // One batch per set for the whole process, so that hosts made one after another (tests, the bot's days) share the
    // clips that another host still holds instead of making them again.
    private static readonly IReadOnlyList<(SoundBatch Batch, SoundRecipe[] Recipes)> Batches =
        [.. SoundCatalogue.Recipes.GroupBy(r => r.Set).Select(set => (new SoundBatch([.. set]), set.ToArray()))];

    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (batch, recipes) in Batches)
        {
            foreach (var recipe in recipes)
            {
                resources.AddLazy(recipe.Path, () => batch.Take(recipe));
            }
        }
    }

    /// <summary>Makes one clip.</summary>
    public static SoundClip Make(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return recipe.Make().ToClip(recipe.Name);
    }

    /// <summary>Makes every clip, several at a time, in catalogue order.</summary>
    public static IReadOnlyList<SoundClip> MakeAll()
    {
        var clips = new SoundClip[SoundCatalogue.Recipes.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Make(SoundCatalogue.Recipes[i]));
        return clips;
    }
}
