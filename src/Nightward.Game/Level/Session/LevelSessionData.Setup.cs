using Nightward.Game.Level.Codec;
using Nightward.Game.Level.Match;

namespace Nightward.Game.Level.Session;

public static partial class LevelSessionData
{
    /// <summary>What every player of a game shares: the level state of a continued level, and the match plan.</summary>
    public sealed class Setup
    {
        private const int InitialCapacity = 32;

        public State? LevelState;
        public MatchPlan MatchPlan;

        /// <exception cref="BinaryStreamOverflowException">The bytes end inside the setup.</exception>
        /// <exception cref="InvalidDataException">A value the format cannot hold, such as an unknown item state.</exception>
        public static Setup FromBytes(byte[] bytes)
        {
            ArgumentNullException.ThrowIfNull(bytes);
            var reader = new BinaryStreamReaderLE(bytes);
            var hasState = reader.ReadByte() != 0;
            var state = hasState ? State.Read(ref reader) : null;
            var plan = MatchPlan.Read(ref reader);
            return new Setup { LevelState = state, MatchPlan = plan };
        }

        public byte[] ToBytes()
        {
            var writer = new BinaryStreamWriterLE(InitialCapacity);
            writer.WriteByte(LevelState is null ? (byte)0 : (byte)1);
            LevelState?.Write(ref writer);
            MatchPlan.Write(ref writer);
            return writer.ToArray();
        }
    }
}
