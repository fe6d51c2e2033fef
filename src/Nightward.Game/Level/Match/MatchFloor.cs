using System.Globalization;
using Nightward.Game.Level.Codec;

namespace Nightward.Game.Level.Match;

/// <summary>
/// One floor of a plan: its items in placement order and its creature's spawn point.
/// Equality compares the items element by element.
/// </summary>
public partial record struct MatchFloor
{
    /// <summary>The most items the one-byte count of the record can hold.</summary>
    public const int MaxItemSpawns = byte.MaxValue;

    public ItemSpawnSnapshot[] ItemSpawns;

    public byte CreatureSpawnIndex;

    public MatchFloor(ItemSpawnSnapshot[] itemSpawns, byte creatureSpawnIndex)
    {
        ItemSpawns = itemSpawns;
        CreatureSpawnIndex = creatureSpawnIndex;
    }

    /// <exception cref="BinaryStreamOverflowException">The data ends inside the record.</exception>
    /// <exception cref="InvalidDataException">An item's state byte is not a known state.</exception>
    public static MatchFloor Read(ref BinaryStreamReaderLE reader)
    {
        var itemSpawns = new ItemSpawnSnapshot[reader.ReadByte()];
        for (var i = 0; i < itemSpawns.Length; i++)
        {
            itemSpawns[i] = ItemSpawnSnapshot.Read(ref reader);
        }

        return new MatchFloor(itemSpawns, reader.ReadByte());
    }

    /// <summary>Writes the record; a missing item array counts as empty.</summary>
    /// <exception cref="InvalidOperationException">More items than the count byte can hold; nothing is written.</exception>
    public readonly void Write(ref BinaryStreamWriterLE writer)
    {
        var itemSpawns = ItemSpawns.AsSpan();
        if (itemSpawns.Length > MaxItemSpawns)
        {
            // A truncated count would make every later byte of the plan read as something else.
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture, "A floor holds at most {0} item spawns, not {1}.", MaxItemSpawns, itemSpawns.Length));
        }

        writer.WriteByte((byte)itemSpawns.Length);
        foreach (var snapshot in itemSpawns)
        {
            snapshot.Write(ref writer);
        }

        writer.WriteByte(CreatureSpawnIndex);
    }

    public readonly bool Equals(MatchFloor other) =>
        CreatureSpawnIndex == other.CreatureSpawnIndex && ItemSpawns.AsSpan().SequenceEqual(other.ItemSpawns);

    public override readonly int GetHashCode() => HashCode.Combine(CreatureSpawnIndex, ItemSpawnHash.Of(ItemSpawns));
}
