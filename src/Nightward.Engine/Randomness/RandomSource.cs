using System.Numerics;
using System.Security.Cryptography;

namespace Nightward.Engine.Randomness;

/// <summary>
/// The engine's seedable random source: xoshiro128** seeded through SplitMix64, so a seed gives the same sequence
/// on every platform and run. Not thread-safe: use one source per thread (the main thread, usually).
/// </summary>
public sealed class RandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>Creates a source with the given seed.</summary>
    public RandomSource(int seed) => Reset(seed);

    /// <summary>Creates a source seeded from a cryptographic random number (read <see cref="Seed"/> to replay it).</summary>
    public RandomSource()
        : this(CryptographicSeed())
    {
    }

    /// <summary>The seed that the current sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>A uniformly distributed float in 0..1, both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>A uniformly distributed point inside (or on) the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                if ((x * x) + (y * y) <= 1f)
                {
                    return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>A uniformly distributed point inside (or on) the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                var z = Range(-1f, 1f);
                if ((x * x) + (y * y) + (z * z) <= 1f)
                {
                    return new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>A uniformly distributed point on the unit sphere (a random direction).</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var x = Range(-1f, 1f);
                var y = Range(-1f, 1f);
                var z = Range(-1f, 1f);
                var lengthSquared = (x * x) + (y * y) + (z * z);
                if (lengthSquared is <= 1f and > 1e-6f)
                {
                    var length = MathF.Sqrt(lengthSquared);
                    return new Vector3(x / length, y / length, z / length);
                }
            }
        }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        var state = unchecked((ulong)(uint)seed);
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            // xoshiro must not start from an all-zero state.
            _s0 = 0x9E3779B9u;
        }
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A uniformly distributed int in [<paramref name="min"/>, <paramref name="max"/>) (max excluded); <paramref name="min"/> when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var range = (uint)((long)max - min);

        // Lemire's multiply-and-reject: unbiased for every range.
        var product = (ulong)NextUInt() * range;
        var low = (uint)product;
        if (low < range)
        {
            var threshold = unchecked(0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * range;
                low = (uint)product;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    /// <summary>
    /// A uniformly distributed float between <paramref name="min"/> and <paramref name="max"/>, both included
    /// (the bounds may come in either order).
    /// </summary>
    public float Range(float min, float max) => Between(min, max, Value);

    /// <summary>Shuffles the list in place (Fisher–Yates), every order equally likely.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A uniformly chosen element of a non-empty list.</summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
        {
            throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        }

        return items[Range(0, items.Count)];
    }

    /// <summary>Maps 32 random bits to 0..1 with both ends reachable: 0 gives 0, <see cref="uint.MaxValue"/> gives 1.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>The value at <paramref name="t"/> (0..1) between the bounds; t = 1 gives exactly <paramref name="max"/>.</summary>
    internal static float Between(float min, float max, float t)
    {
        var value = (float)(min + (((double)max - min) * t));
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15ul;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    private static int CryptographicSeed()
    {
        Span<byte> bytes = stackalloc byte[4];
        RandomNumberGenerator.Fill(bytes);
        return BitConverter.ToInt32(bytes);
    }
}
