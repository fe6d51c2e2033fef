using Nightward.Engine.Logging;
using Nightward.Game.Level.Determinism;
using Nightward.Game.Level.Session;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Sync;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.Level.Match;

/// <summary>What the main menu calls to set up a level: a new plan from a fresh seed, or the saved level with new creature spawns.</summary>
public static class RuntimeMatchGenerator
{
    /// <summary>A new level with the live balance values (or the fixed defaults when none are loaded).</summary>
    public static LevelSessionData.Setup? CreateNew() =>
        CreateNew(ApiManager.instance?.syncApi.balanceValuesController.balanceValues ?? new BalanceValuesEntity());

    /// <summary>A setup without a level state and with a newly generated plan; null when the bake is missing.</summary>
    public static LevelSessionData.Setup? CreateNew(BalanceValuesEntity balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        var seed = Seed.Random();
        var bake = MatchBakeIO.Import();
        if (bake is null)
        {
            return null;
        }

        var plan = MatchGenerator.Generate(
            seed,
            bake,
            SettingsFrom(balance),
            EntityIdRanges.medicineIds,
            EntityIdRanges.magneticCardId,
            balance.objectsSpawnCount,
            message => Log.Info(message),
            message => Log.Error(message));
        return new LevelSessionData.Setup { MatchPlan = plan };
    }

    /// <summary>The saved level's state and item placements with new creature spawns; null without a save or a bake.</summary>
    public static LevelSessionData.Setup? CreateFromSave()
    {
        var save = LevelSessionSaveStore.Current;
        if (save is null)
        {
            Log.Error("[RuntimeMatchGenerator] There is no saved level to continue.");
            return null;
        }

        var seed = Seed.Random();
        var bake = MatchBakeIO.Import();
        if (bake is null)
        {
            return null;
        }

        return new LevelSessionData.Setup { LevelState = save.LevelState, MatchPlan = MatchGenerator.Generate(seed, bake, save.MatchSave) };
    }

    /// <summary>The item placement settings that the balance values fix.</summary>
    public static ItemSpawnSettings SettingsFrom(BalanceValuesEntity balance) => new(
        balance.matchItemSpawnMinDistance,
        balance.matchItemSpawnRelaxPercent,
        balance.matchItemSpawnRelaxMultiplier,
        balance.objectsSpawnCount);
}
