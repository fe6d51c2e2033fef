using Nightward.Game.Level.Match;

namespace Nightward.Game.Level.Session;

public static partial class LevelSessionData
{
    /// <summary>The level as saved at the end of a run, to continue with the next one.</summary>
    public sealed class Save
    {
        public int NetVersionCode;
        public State LevelState = new();
        public MatchPlan.Save MatchSave;
        public Result RunResult;
    }
}
