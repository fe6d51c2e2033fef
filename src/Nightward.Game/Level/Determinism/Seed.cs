using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Nightward.Game.Level.Determinism;

/// <summary>The base seed of a match; never 0, so that every stream derived from it is well defined.</summary>
public readonly record struct Seed
{
    public readonly uint BaseSeed;

    public Seed(uint value)
    {
        BaseSeed = value <= 1 ? 1 : value;
    }

    /// <summary>A seed from the platform's cryptographically strong source.</summary>
    public static Seed Random()
    {
        Span<byte> bytes = stackalloc byte[4];
        RandomNumberGenerator.Fill(bytes);
        return new Seed(BinaryPrimitives.ReadUInt32LittleEndian(bytes));
    }
}
