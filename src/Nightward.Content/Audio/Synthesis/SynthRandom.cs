namespace Nightward.Content.Audio.Synthesis;

/// <summary>
/// The random source of the synthesis: xorshift64* seeded from a name, so a recipe makes the same sound on every run
/// and every machine, whatever else has drawn numbers before it.
/// </summary>
public sealed class SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A source seeded from a text (FNV-1a), stable across processes, unlike string hash codes.</summary>
    public static SynthRandom FromName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 14695981039346656037UL;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return new SynthRandom(hash);
    }

    /// <summary>A uniform number in [0, 1).</summary>
    public float Unit() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>A uniform number in [−1, 1): white noise.</summary>
    public float Bipolar() => (Unit() * 2f) - 1f;

    /// <summary>A uniform number in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Unit());

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => min + (int)((Next() >> 33) % (ulong)Math.Max(1, max - min));

    /// <summary>True with the given chance.</summary>
    public bool Chance(float probability) => Unit() < probability;

    private ulong Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }
}
