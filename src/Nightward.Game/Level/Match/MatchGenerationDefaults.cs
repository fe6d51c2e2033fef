namespace Nightward.Game.Level.Match;

/// <summary>
/// The numbers the game generates its plans with. The balance values fix the same numbers; the runtime generator
/// reads them from there.
/// </summary>
public static class MatchGenerationDefaults
{
    /// <summary>Flasks placed per match.</summary>
    public const int FlaskSpawnsTotal = 14;

    /// <summary>The magnetic keycard's entity id.</summary>
    public const int KeyCardId = 40;

    /// <summary>Spacing 80 m, relaxed by 0.8 after rejecting 15 % of the free containers, ignored at 14 free or fewer.</summary>
    public static readonly ItemSpawnSettings ItemSettings = new(80f, 0.15f, 0.8f, FlaskSpawnsTotal);
}
