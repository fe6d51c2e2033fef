namespace Nightward.Game.Level.Determinism;

/// <summary>
/// Marsaglia's 32-bit xorshift (13, 17, 5). A class rather than a value type, so that one generator handed
/// from placement to placement keeps advancing instead of being copied.
/// </summary>
public sealed class Rng
{
    private uint _state;

    public Rng(Stream stream)
    {
        // Zero is the one state xorshift never leaves.
        _state = stream.Seed <= 1 ? 1 : stream.Seed;
    }

    public uint NextU32()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>An unbiased value in 0..maxExclusive-1: outputs below (2^32 - n) mod n are redrawn.</summary>
    public int NextInt(int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxExclusive);
        var n = (uint)maxExclusive;
        var threshold = (0u - n) % n;
        uint value;
        do
        {
            value = NextU32();
        }
        while (value < threshold);

        return (int)(value % n);
    }
}
