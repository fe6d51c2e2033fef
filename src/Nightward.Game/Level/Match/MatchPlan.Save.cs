namespace Nightward.Game.Level.Match;

public partial record struct MatchPlan
{
    /// <summary>The saved form of a plan: both floors' items with their states, without creature spawn points.</summary>
    public record struct Save
    {
        public MatchFloor.Save Floor4;

        public MatchFloor.Save Floor5;

        public Save(MatchFloor.Save floor4, MatchFloor.Save floor5)
        {
            Floor4 = floor4;
            Floor5 = floor5;
        }
    }
}
