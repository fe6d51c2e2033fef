using System.Diagnostics.CodeAnalysis;
using System.Globalization;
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
        /// <exception cref="InvalidDataException">
        /// A value the format cannot hold, such as an unknown item state, or bytes left over after the plan.
        /// </exception>
        public static Setup FromBytes(byte[] bytes)
        {
            ArgumentNullException.ThrowIfNull(bytes);
            var reader = new BinaryStreamReaderLE(bytes);
            var hasState = reader.ReadByte() != 0;
            var state = hasState ? State.Read(ref reader) : null;
            var plan = MatchPlan.Read(ref reader);

            // A setup is the whole value of its room property: anything after the plan means other bytes than ours.
            if (reader.Remaining != 0)
            {
                throw new InvalidDataException(string.Format(
                    CultureInfo.InvariantCulture, "The level setup is followed by {0} more bytes.", reader.Remaining));
            }

            return new Setup { LevelState = state, MatchPlan = plan };
        }

        /// <summary>
        /// Decodes a setup that another player sent; false, with no setup, for missing bytes and for every error
        /// <see cref="FromBytes"/> documents.
        /// </summary>
        public static bool TryFromBytes(byte[]? bytes, [NotNullWhen(true)] out Setup? setup)
        {
            setup = null;
            if (bytes is null)
            {
                return false;
            }

            try
            {
                setup = FromBytes(bytes);
                return true;
            }
            catch (Exception e) when (e is BinaryStreamOverflowException or InvalidDataException)
            {
                return false;
            }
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
