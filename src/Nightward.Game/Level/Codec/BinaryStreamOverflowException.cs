namespace Nightward.Game.Level.Codec;

/// <summary>
/// A read past the end of the data, or a write that does not fit a fixed buffer. It carries the byte
/// counts of the failing operation; as an <see cref="EndOfStreamException"/> it is also an <see cref="IOException"/>.
/// </summary>
public sealed class BinaryStreamOverflowException : EndOfStreamException
{
    public BinaryStreamOverflowException(string message, int needed, int remaining)
        : base(message)
    {
        Needed = needed;
        Remaining = remaining;
    }

    /// <summary>Bytes the operation needed.</summary>
    public int Needed { get; }

    /// <summary>Bytes that were left at the failing position.</summary>
    public int Remaining { get; }
}
