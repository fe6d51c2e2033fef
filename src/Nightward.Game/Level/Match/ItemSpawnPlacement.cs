using Nightward.Game.Level.Codec;

namespace Nightward.Game.Level.Match;

/// <summary>Which item spawns in which socket of which container; 4 bytes on the wire.</summary>
public record struct ItemSpawnPlacement
{
    public byte ObjectId;

    public ushort ContainerId;

    public byte SocketIndex;

    /// <summary>Narrows each value to its field's width.</summary>
    public ItemSpawnPlacement(int objectId, int containerId, int socketIndex)
    {
        ObjectId = unchecked((byte)objectId);
        ContainerId = unchecked((ushort)containerId);
        SocketIndex = unchecked((byte)socketIndex);
    }

    public static ItemSpawnPlacement Read(ref BinaryStreamReaderLE reader)
    {
        var objectId = reader.ReadByte();
        var containerId = reader.ReadUInt16();
        var socketIndex = reader.ReadByte();
        return new ItemSpawnPlacement(objectId, containerId, socketIndex);
    }

    public readonly void Write(ref BinaryStreamWriterLE writer)
    {
        writer.WriteByte(ObjectId);
        writer.WriteUInt16(ContainerId);
        writer.WriteByte(SocketIndex);
    }
}
