using Nightward.Engine.Audio;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// Clips that are needed together, made side by side on the first need of any of them. Clips are the same for every
/// host (made from fixed recipes, never changed), so a clip that some host still holds is handed to the next host as it
/// is; one that every host has released is made again, with whatever else of its batch is gone too.
/// </summary>
internal sealed class SoundBatch(IReadOnlyList<SoundRecipe> recipes)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, WeakReference<SoundClip>> _made = new(StringComparer.Ordinal);

    public SoundClip Take(SoundRecipe recipe)
    {
        lock (_gate)
        {
            if (TryTakeMade(recipe, out var clip))
            {
                return clip;
            }

            var missing = recipes.Where(r => !TryTakeMade(r, out _)).ToArray();
            var clips = new SoundClip[missing.Length];
            Parallel.For(0, clips.Length, i => clips[i] = SoundBank.Make(missing[i]));
            for (var i = 0; i < missing.Length; i++)
            {
                _made[missing[i].Path] = new WeakReference<SoundClip>(clips[i]);
            }

            return clips[Array.IndexOf(missing, recipe)];
        }
    }

    private bool TryTakeMade(SoundRecipe recipe, out SoundClip clip)
    {
        clip = null!;
        return _made.TryGetValue(recipe.Path, out var made) && made.TryGetTarget(out clip!);
    }
}
