using Nightward.Game.Level.Codec;

namespace Nightward.Game.Level.Session;

public static partial class LevelSessionData
{
    /// <summary>Play time over the level's earlier runs and the index of the current run; 3 bytes on the wire.</summary>
    public sealed class State
    {
        public ushort LevelPlaytime;
        public byte RunIndex;

        public static State Read(ref BinaryStreamReaderLE reader)
        {
            var playtime = reader.ReadUInt16();
            var runIndex = reader.ReadByte();
            return new State { LevelPlaytime = playtime, RunIndex = runIndex };
        }

        public void Write(ref BinaryStreamWriterLE writer)
        {
            writer.WriteUInt16(LevelPlaytime);
            writer.WriteByte(RunIndex);
        }
    }
}
