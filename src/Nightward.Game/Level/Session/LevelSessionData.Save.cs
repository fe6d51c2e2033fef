using System.Globalization;
using Nightward.Game.Level.Match;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Level.Session;

public static partial class LevelSessionData
{
    /// <summary>The level as saved at the end of a run, to continue with the next one.</summary>
    public sealed class Save : SerializableValidationInterface
    {
        public int NetVersionCode;
        public State LevelState = new();
        public MatchPlan.Save MatchSave;
        public Result RunResult;

        /// <summary>
        /// Holds the save to what the level setup's bytes can carry, since a continued level is sent as those bytes:
        /// a state, and on each floor an item list the count byte can hold, of known item states.
        /// </summary>
        public void validate()
        {
            if (LevelState is null)
            {
                throw new JsonValidationException("LevelState == null");
            }

            ValidateFloor(MatchSave.Floor4, nameof(MatchPlan.Save.Floor4));
            ValidateFloor(MatchSave.Floor5, nameof(MatchPlan.Save.Floor5));
        }

        private static void ValidateFloor(MatchFloor.Save floor, string name)
        {
            var items = floor.ItemSpawns ?? throw new JsonValidationException($"MatchSave.{name}.ItemSpawns == null");
            if (items.Length > MatchFloor.MaxItemSpawns)
            {
                throw new JsonValidationException(string.Format(
                    CultureInfo.InvariantCulture, "MatchSave.{0}.ItemSpawns.Length > {1}", name, MatchFloor.MaxItemSpawns));
            }

            for (var i = 0; i < items.Length; i++)
            {
                if (!ItemSpawnSnapshot.IsKnownState(items[i].State))
                {
                    throw new JsonValidationException(string.Format(
                        CultureInfo.InvariantCulture, "MatchSave.{0}.ItemSpawns[{1}].State is unknown: {2}", name, i, (byte)items[i].State));
                }
            }
        }
    }
}
