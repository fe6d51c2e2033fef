using System.Globalization;
using Nightward.Game.Level.Codec;

namespace Nightward.Game.Level.Match;

/// <summary>An item's placement and its state; 5 bytes on the wire.</summary>
public record struct ItemSpawnSnapshot
{
    public ItemSpawnPlacement Placement;

    public ItemSpawnState State;

    public ItemSpawnSnapshot(ItemSpawnPlacement placement, ItemSpawnState state)
    {
        Placement = placement;
        State = state;
    }

    /// <exception cref="BinaryStreamOverflowException">Fewer than 5 bytes remain.</exception>
    /// <exception cref="InvalidDataException">The state byte is not a known state.</exception>
    public static ItemSpawnSnapshot Read(ref BinaryStreamReaderLE reader)
    {
        var placement = ItemSpawnPlacement.Read(ref reader);
        var state = reader.ReadByte();
        if (!IsKnownState((ItemSpawnState)state))
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Unknown item spawn state {0}.", state));
        }

        return new ItemSpawnSnapshot(placement, (ItemSpawnState)state);
    }

    /// <summary>Whether the state is one the byte format reads back; every other value is refused.</summary>
    public static bool IsKnownState(ItemSpawnState state) => state <= ItemSpawnState.Completed;

    public readonly void Write(ref BinaryStreamWriterLE writer)
    {
        Placement.Write(ref writer);
        writer.WriteByte((byte)State);
    }
}
