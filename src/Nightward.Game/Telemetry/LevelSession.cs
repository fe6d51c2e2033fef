using Nightward.Game.Level.Session;
using Nightward.Game.Telemetry.EventData;

namespace Nightward.Game.Telemetry;

/// <summary>
/// The level being played: its setup, scene, invite and run length, the run's game session and the objective
/// tracker. Every logged telemetry event passes through it first, to get the run index and the level figures.
/// </summary>
public sealed class LevelSession
{
    public LevelSession(LevelSessionData.Options options, IObjectiveTracker? itemSpawnTracker = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ItemSpawnTracker = itemSpawnTracker;
        GameSession = new GameSession(itemSpawnTracker);
        SceneName = options.SceneName;
        RoomInvite = options.RoomInvite;
        LevelSetup = options.LevelSetup;
        PlaytimeLimit = options.PlaytimeLimit;
    }

    public GameSession GameSession { get; }

    public IObjectiveTracker? ItemSpawnTracker { get; }

    public string SceneName { get; }

    public string? RoomInvite { get; }

    public LevelSessionData.Setup LevelSetup { get; }

    /// <summary>Seconds per run.</summary>
    public int PlaytimeLimit { get; private set; }

    public int OverrideGameTimeLimit
    {
        set => PlaytimeLimit = value;
    }

    public int RunIndex => LevelSetup.LevelState?.RunIndex ?? 0;

    /// <summary>Whole seconds over the level: the earlier runs' play time plus this run's.</summary>
    public int Playtime => (LevelSetup.LevelState?.LevelPlaytime ?? 0) + GameSession.Playtime;

    public int FlasksFound => ItemSpawnTracker?.FlasksFound ?? 0;

    public int FlasksCollected => ItemSpawnTracker?.FlasksCollected ?? 0;

    public void Handle(SessionEventData e)
    {
        if (e is IRunIndexedSessionEventData runIndexed)
        {
            runIndexed.run_index = RunIndex;
        }

        ItemSpawnTracker?.Handle(e);
        GameSession.Handle(e);

        // After the tracker, so that the counts include the event itself.
        switch (e)
        {
            case FoundObjectiveSessionEventData found:
                found.playtime = Playtime;
                found.primary_found = FlasksFound;
                break;
            case CompleteObjectiveSessionEventData completed:
                completed.playtime = Playtime;
                completed.primary_completed = FlasksCollected;
                break;
            case EndGameSessionEventData endGame:
                endGame.playtime = Playtime;
                endGame.primary_found = FlasksFound;
                endGame.primary_completed = FlasksCollected;
                break;
        }
    }
}
