namespace Nightward.Game.Level.Determinism;

/// <summary>
/// The seed of one purpose's random stream. Each purpose has its own stream, so a change in how many
/// draws one purpose makes never shifts the draws of another.
/// </summary>
public readonly partial record struct Stream
{
    public readonly uint Seed;

    public Stream(Seed seed, Id id)
    {
        Seed = DeriveSeed(seed.BaseSeed, (uint)id);
    }

    /// <summary>The SplitMix64 finaliser over (base seed, stream key); the upper 32 bits, never 0 or 1.</summary>
    public static uint DeriveSeed(uint baseSeed, uint streamKey)
    {
        var z = ((ulong)baseSeed << 32) | streamKey;
        unchecked
        {
            z += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        }

        z ^= z >> 31;
        var result = (uint)(z >> 32);
        return result <= 1 ? 1 : result;
    }
}
